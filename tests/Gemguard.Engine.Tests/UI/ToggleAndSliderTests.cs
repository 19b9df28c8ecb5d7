/*
 * Tests toggles, toggle groups and sliders with simulated pointer input on a canvas. Each test
 * builds its widget with MakeToggle or MakeSlider under the shared canvas, drives it through
 * EventSystem or by setting the value, and then reads the widget's state and the events it raised.
 * Pointer tests step frames after the input, so that its effects are in place when the asserts
 * run.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Engine.Tests.InputRouting;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Widgets;

public class ToggleAndSliderTests : EngineFixture
{
    private readonly Canvas m_Canvas;

    public ToggleAndSliderTests() { m_Canvas = Canvas.Create("C"); }

    private Toggle MakeToggle(string name, float x, ToggleGroup? group = null, bool on = false)
    {
        // With a width of 60, toggles at x -100 and 100 cover -130..-70 and 70..130, so a tap can
        // hit only one of them.
        var box = UiKit.Box(name, m_Canvas.transform, new Vector2(x, 0), new Vector2(60, 60));
        var check = UiKit.Box(name + "-check", box.transform, Vector2.Zero, new Vector2(30, 30));
        // The check lies over the middle of the box, just where Tap presses, so it must not take
        // the hit itself.
        check.raycastTarget = false;
        var t = box.Add<Toggle>();
        t.graphic = check;
        // Set before the group is assigned, so the toggle joins the group already in its starting
        // state.
        t.SetIsOnWithoutNotify(on);
        t.group = group;
        return t;
    }

    private static void Tap(float x, float y = 0) { EventSystem.SimulateTap(new Vector2(x, y)); Step(); }

    [Fact]
    public void A_click_flips_a_free_toggle_and_its_check_mark()
    {
        var t = MakeToggle("t", 0);
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        Tap(0);
        Assert.True(t.isOn);
        Assert.True(t.graphic!.enabled);
        Tap(0);
        Assert.False(t.isOn);
        Assert.False(t.graphic!.enabled);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on()
    {
        var group = new GameObject("group").AddComponent<ToggleGroup>();
        var a = MakeToggle("a", -100, group, on: true);
        var b = MakeToggle("b", 100, group);
        var aSeen = new List<bool>();
        a.onValueChanged.AddListener(aSeen.Add);

        Tap(100);
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        // The group switches a off with a notification, although the pointer never touched it.
        Assert.Equal(new[] { false }, aSeen);

        Tap(100); // the last one on stays on
        Assert.True(b.isOn);

        group.allowSwitchOff = true;
        // The same tap that had no effect a moment ago now turns b off, which leaves the group
        // with none on.
        Tap(100);
        Assert.False(b.isOn);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The fill and handle each sit in an area stretched over the whole slider, so their anchors
    /// read directly as the value's share of 0..10.
    /// </summary>
    private Slider MakeSlider(SliderDirection dir, out RectTransform fill, out RectTransform handle)
    {
        var bg = UiKit.Box("slider", m_Canvas.transform, Vector2.Zero, new Vector2(200, 200));
        var s = bg.Add<Slider>();
        var fillArea = GameObject.CreateUI("fill-area", bg.transform).rectTransform!;
        fillArea.Stretch();
        fill = UiKit.Box("fill", fillArea, Vector2.Zero, Vector2.Zero).rectTransform;
        fill.Stretch();
        var handleArea = GameObject.CreateUI("handle-area", bg.transform).rectTransform!;
        handleArea.Stretch();
        handle = UiKit.Box("handle", handleArea, Vector2.Zero, new Vector2(20, 20)).rectTransform;
        s.direction = dir;
        s.fillRect = fill;
        s.handleRect = handle;
        s.minValue = 0;
        s.maxValue = 10;
        return s;
    }

    /// <summary>
    /// The expected value is the share of the 200 units covered along the direction, times 10. For
    /// x = 50 that is 150 / 200 = 0.75, so 7.5 from the left and 2.5 from the right.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 50f, 0f, 7.5f)]   // the slider spans -100..100
    [InlineData(SliderDirection.RightToLeft, 50f, 0f, 2.5f)]
    [InlineData(SliderDirection.BottomToTop, 0f, -50f, 2.5f)]
    [InlineData(SliderDirection.TopToBottom, 0f, -50f, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, 99f, 0f, 9.95f)]
    public void A_press_sets_the_value_where_the_pointer_is_along_the_direction(SliderDirection dir, float x, float y, float expected)
    {
        var s = MakeSlider(dir, out _, out _);
        s.value = 5;      // the handle sits in the middle, away from the press
        Step();
        EventSystem.PointerDown(new Vector2(x, y));
        Step();
        Assert.Equal(expected, s.value, 3);
    }

    [Fact]
    public void Dragging_follows_the_pointer_and_the_fill_and_handle_track_the_value()
    {
        var s = MakeSlider(SliderDirection.LeftToRight, out var fill, out var handle);
        s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // Each step moves 40 of the 200 units, which is worth 2: the pointer passes -60, -20 and
        // 20, giving 2, 4 and 6. The press at -100 means 0, where the slider already stands, so it
        // raises no event.
        EventSystem.SimulateDrag(new Vector2(-100, 0), new Vector2(20, 0), steps: 3);
        Step(5);
        Assert.Equal(6f, s.value);
        Assert.Equal(new[] { 2f, 4f, 6f }, seen);   // whole numbers only, one event per change
        Assert.Equal(0.6f, fill.anchorMax.X, 4);
        Assert.Equal(0f, fill.anchorMin.X);
        Assert.Equal(0.6f, handle.anchorMin.X, 4);
    }

    /// <summary>
    /// Values outside 0..10 are clamped, not refused.
    /// </summary>
    [Theory]
    [InlineData(false, 12f, 10f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(true, 3.6f, 4f)]
    [InlineData(false, 3.6f, 3.6f)]
    public void The_value_stays_in_range_and_rounds_for_whole_numbers(bool whole, float set, float expected)
    {
        var s = MakeSlider(SliderDirection.LeftToRight, out _, out _);
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void A_filled_image_fill_shows_the_share_by_fill_amount()
    {
        var s = MakeSlider(SliderDirection.LeftToRight, out var fill, out _);
        var img = fill.gameObject.GetComponent<Image>()!;
        // A filled image keeps its stretched anchors, so anchorMax stays at 1 and the share, 2.5 /
        // 10, goes to fillAmount instead.
        img.type = ImageType.Filled;
        s.value = 2.5f;
        Assert.Equal(0.25f, img.fillAmount, 4);
        Assert.Equal(1f, fill.anchorMax.X);
    }
}
