/*
 * Checks a Dropdown through its life: opening on a tap, picking an item, closing on an outside
 * tap, and keeping its value in range. Make builds the box and its caption on a shared canvas, and
 * Tap sends a tap and runs one frame. Positions are canvas units with y upwards, so expected item
 * and list positions follow from the 40 unit box height and three options.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Engine.Tests.InputRouting;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Widgets;

public class DropdownTests : EngineFixture
{
    private readonly Canvas m_Canvas;

    public DropdownTests() { m_Canvas = Canvas.Create("C"); }

    private Dropdown Make(float y, out Text caption)
    {
        var box = UiKit.Box("dropdown", m_Canvas.transform, new Vector2(0, y), new Vector2(200, 40));
        caption = UIFactory.CreateText("caption", box.transform, "", 20, new Vector2(200, 40));
        var d = box.Add<Dropdown>();
        d.captionText = caption;
        d.options = new List<string> { "Easy", "Normal", "Hard" };
        return d;
    }

    private static void Tap(Vector2 p) { EventSystem.SimulateTap(p); Step(); }

    [Fact]
    public void Picking_an_item_sets_the_value_and_caption_and_closes_the_list()
    {
        var d = Make(100, out var caption);
        Step();
        Assert.Equal("Easy", caption.text);
        var seen = new List<int>();
        d.onValueChanged.AddListener(seen.Add);

        Tap(new Vector2(0, 100));
        Assert.True(d.IsExpanded);
        // Items hang below the dropdown, 40 high each: "Hard" is the third, centred at y = 80 - 40 * 2 - 20.
        Tap(new Vector2(0, 100 - 20 - 40 * 2 - 20));
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal("Hard", caption.text);
        // The pick must be reported once, with the index and not the label.
        Assert.Equal(new[] { 2 }, seen);
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_and_does_not_reach_what_is_under_it()
    {
        var d = Make(100, out _);
        int under = 0;
        // Placed clear of both the dropdown and its open list, so the first tap there counts as
        // outside.
        var button = UiKit.Box("under", m_Canvas.transform, new Vector2(400, -200), new Vector2(100, 100)).Add<Button>();
        button.onClick.AddListener(() => under++);
        Tap(new Vector2(0, 100));
        Tap(new Vector2(400, -200));
        Assert.False(d.IsExpanded);
        Assert.Equal(0, d.value);
        Assert.Equal(0, under);
        // With the list closed nothing covers the button any more, so the same tap now gets
        // through.
        Tap(new Vector2(400, -200));
        Assert.Equal(1, under);
    }

    [Fact]
    public void Near_the_bottom_edge_the_list_opens_upwards()
    {
        var d = Make(-330, out _);
        Tap(new Vector2(0, -330));
        Assert.True(d.IsExpanded);
        var list = d.ListRoot!.Find("List")!.gameObject.rectTransform!;
        var r = CanvasSpace.CanvasRect(list);
        // The box spans -350 to -310. Three items need 120 units, which would reach -470
        // downwards, so the list sits on the box's top edge instead and ends at -190.
        Assert.Equal(-310f, r.yMin, 3);
        Assert.Equal(-310f + 120f, r.yMax, 3);
    }

    [Fact]
    public void The_value_stays_inside_the_options()
    {
        var d = Make(0, out var caption);
        // Three options allow indexes 0 to 2, so 9 is cut to 2. With no options the value falls
        // back to 0 and the caption is emptied.
        d.value = 9;
        Assert.Equal(2, d.value);
        d.ClearOptions();
        Assert.Equal(0, d.value);
        Assert.Equal("", caption.text);
        Tap(Vector2.Zero);
        Assert.False(d.IsExpanded); // nothing to show
    }
}
