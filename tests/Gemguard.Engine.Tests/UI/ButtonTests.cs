/*
 * Drives buttons on a canvas with simulated pointer input and checks clicks, interactability
 * through canvas groups, and the tint on the target graphic. Input is followed by Step, which runs
 * a frame, before its effect is asserted. Where a test leaves Step out, the change has to be
 * visible at once. The group tests matter most when changing the button: it remembers its answer,
 * so each change to groups or parents must make it ask again.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Engine.Tests.InputRouting;
using Gemguard.TestKit;
using R3;

namespace Gemguard.Engine.Tests.Widgets;

public class ButtonTests : EngineFixture
{
    private readonly Canvas m_Canvas;

    public ButtonTests() { m_Canvas = Canvas.Create("C"); }

    /// <summary>
    /// The box covers 200 × 80 around the canvas centre, so taps at zero and at (50, 10) hit it and
    /// (500, 0) misses.
    /// </summary>
    private Button MakeButton(out Image image)
    {
        image = UiKit.Box("button", m_Canvas.transform, Vector2.Zero, new Vector2(200, 80));
        return image.Add<Button>();
    }

    [Fact]
    public void A_tap_clicks_and_a_non_interactable_button_or_group_does_not()
    {
        var button = MakeButton(out _);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        EventSystem.SimulateTap(new Vector2(50, 10));
        Step();
        Assert.Equal(1, clicks);

        button.interactable = false;
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        Assert.Equal(1, clicks);

        // The button's own flag is restored first, so only the group above can be what stops the
        // next tap.
        button.interactable = true;
        var group = m_Canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        Assert.Equal(1, clicks);
        Assert.True(EventSystem.IsPointerOverUI()); // still blocks the pointer
    }

    [Fact]
    public void A_group_added_or_destroyed_above_a_button_is_seen_at_once()
    {
        var button = MakeButton(out _);
        // Asking first makes the button remember "yes"; the changes below then have to overturn
        // that answer, with no frame run in between.
        Assert.True(button.IsInteractable());
        var holder = GameObject.CreateUI("holder", m_Canvas.transform);
        button.transform.SetParent(holder.transform, false);

        var group = holder.AddComponent<CanvasGroup>();
        group.interactable = false;
        Assert.False(button.IsInteractable());

        // Two closed groups now stand above the button, on different objects, so destroying the
        // nearer one must lead to a fresh look further up and not simply to "yes".
        var second = m_Canvas.gameObject.AddComponent<CanvasGroup>();
        second.interactable = false;
        EngineObject.DestroyImmediate(group);
        Assert.False(button.IsInteractable()); // the canvas's group still holds it

        EngineObject.DestroyImmediate(second);
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void A_remembered_answer_follows_every_change_the_groups_see()
    {
        // The button keeps its answer between changes; each step below must still reach it.
        var button = MakeButton(out _);
        var closed = GameObject.CreateUI("closed", m_Canvas.transform).AddComponent<CanvasGroup>();
        closed.interactable = false;
        var open = GameObject.CreateUI("open", m_Canvas.transform);
        Assert.True(button.IsInteractable());

        // The steps build on one another, each starting from the hierarchy the previous one left,
        // so their order matters and a new step has to fit that state. The text names the failing
        // step in the assertion.
        var steps = new (string what, Action change, bool expected)[]
        {
            ("moved under a closed group", () => button.transform.SetParent(closed.transform, false), false),
            ("that group disabled", () => closed.enabled = false, true),
            ("enabled again", () => closed.enabled = true, false),
            ("opened", () => closed.interactable = true, true),
            ("closed again", () => closed.interactable = false, false),
            ("moved out", () => button.transform.SetParent(open.transform, false), true),
            ("its parent moved under the closed group", () => open.transform.SetParent(closed.transform, false), false),
            ("something else moved out from under it", () => GameObject.CreateUI("other", closed.transform).transform.SetParent(m_Canvas.transform, false), false),
            ("its parent moved back", () => open.transform.SetParent(m_Canvas.transform, false), true),
            ("an ignoring group on its own object under a closed one", () =>
            {
                // The group on the button is interactable itself and hides the closed one above,
                // so the answer is yes; once it stops ignoring its parents, the closed group
                // counts again.
                button.transform.SetParent(closed.transform, false);
                button.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
            }, true),
            ("stops ignoring", () => button.GetComponent<CanvasGroup>()!.ignoreParentGroups = false, false),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();
            Assert.True(expected == button.IsInteractable(), what);
        }

        // A copy of the closed subtree is closed too, from its first question.
        var copy = EngineObject.Instantiate(closed.gameObject, m_Canvas.transform);
        Assert.False(copy.GetComponentInChildren<Button>()!.IsInteractable());
    }

    [Fact]
    public void The_target_graphic_is_tinted_per_state_over_its_own_colour()
    {
        var button = MakeButton(out var image);
        image.color = new Color(1f, 0.5f, 0f, 1f);
        // The colours stand in the order normal, highlighted, pressed, disabled. The tint
        // multiplies channel by channel: (1, 0.5, 0) highlighted by 0.5 gives (0.5, 0.25, 0).
        button.colors = new ColorBlock(Color.white, new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0.25f, 0.25f, 0.25f, 1f), new Color(1f, 1f, 1f, 0.5f));
        Step();
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.color);

        EventSystem.PointerMove(Vector2.Zero);
        Step();
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), image.color);

        EventSystem.PointerDown(Vector2.Zero);
        Step();
        // Pressed is 0.25 of the graphic's own colour, not of the highlighted one; tints that
        // piled up would give 0.125 in red.
        Assert.Equal(new Color(0.25f, 0.125f, 0f, 1f), image.color);

        EventSystem.PointerUp(Vector2.Zero);
        // Releasing alone would leave the pointer over the button and so highlighted; moving away
        // brings back the normal state.
        EventSystem.PointerMove(new Vector2(500, 0));
        Step();
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.color);

        image.color = Color.green;          // game code recolours the button
        // Setting the flag on the button retints without a Step. Disabled halves only the alpha,
        // and the new green, not the earlier orange, is what gets tinted and later restored.
        button.interactable = false;
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), image.color);
        button.interactable = true;
        Assert.Equal(Color.green, image.color);
    }

    [Fact]
    public void A_group_turned_non_interactable_later_shows_the_disabled_tint_next_frame()
    {
        var button = MakeButton(out var image);
        var group = m_Canvas.gameObject.AddComponent<CanvasGroup>();
        // Lets the button settle in its enabled look first, so the disabled tint can only come
        // from the group's later change.
        Step();
        group.interactable = false;
        Step();
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(button.colors.disabledColor, image.color);
    }

    [Fact]
    public void Click_stream_emits_per_click_until_disposed()
    {
        var button = MakeButton(out _);
        int seen = 0;
        var sub = button.OnClickAsObservable().Subscribe(_ => seen++);
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        sub.Dispose();
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        Assert.Equal(1, seen);
        // Disposing must also take the stream's listener off onClick, or each subscription would
        // leave one behind.
        Assert.Equal(0, button.onClick.RuntimeCount);
    }

    [Fact]
    public void A_cloned_button_template_calls_its_own_clone()
    {
        var tpl = GameObject.CreateTemplate("tpl");
        tpl.rectTransform!.sizeDelta = new Vector2(100, 100);
        tpl.AddComponent<Image>();
        var b = tpl.AddComponent<Button>();
        var marker = tpl.AddComponent<Marker>();
        // A persistent listener names a target component. Cloning has to redirect it to the
        // clone's own Marker; if it kept the template's, the tap below would raise the wrong
        // counter.
        b.onClick.AddPersistent(marker, m => m.clicked++);

        var copy = EngineObject.Instantiate(tpl, m_Canvas.transform);
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        Assert.Equal(1, copy.GetComponent<Marker>()!.clicked);
        Assert.Equal(0, marker.clicked);
    }

    /// <summary>
    /// The count is kept per instance, which is how the test tells the clone's call from the
    /// template's.
    /// </summary>
    private sealed class Marker : MonoBehaviour { public int clicked; }
}
