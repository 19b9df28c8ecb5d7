/*
 * Checks how queued pointer, wheel and key events reach UI handlers and the polled Input state.
 * Calls on EventSystem only queue events; Step runs frames, and delivery happens there, so each
 * test queues, steps and then asserts. Handlers on boxes under m_Canvas either append "name:Event"
 * to the static Recorder.Calls or keep counts of their own. QuickPressTests covers the polling
 * side, with a component that reads Input in its Update.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.InputRouting;

public class RoutingTests : EngineFixture
{
    private readonly Canvas m_Canvas;

    public RoutingTests()
    {
        // The list is static and outlives a test, so it has to be emptied before each one for the
        // exact comparisons to hold.
        Recorder.Calls.Clear();
        m_Canvas = Canvas.Create("C");
    }

    [Fact]
    public void A_tap_goes_to_the_nearest_handler_above_the_hit_in_the_next_frame()
    {
        var panel = UiKit.Box("panel", m_Canvas.transform, Vector2.Zero, new Vector2(300, 300));
        panel.Add<Recorder>();
        // The tap lands on this box, which has no handler, so the events must climb to the panel.
        UiKit.Box("icon", panel.transform, Vector2.Zero, new Vector2(50, 50)); // no handler of its own

        EventSystem.SimulateTap(new Vector2(5, 5));
        // Nothing is delivered yet: the tap is only queued until a frame runs.
        Assert.Empty(Recorder.Calls);
        Step();
        Assert.Equal(new[] { "panel:Enter", "panel:Down", "panel:Potential", "panel:Up", "panel:Click" }, Recorder.Calls);
        Assert.False(EventSystem.HasPendingEvents);
    }

    [Fact]
    public void Release_over_another_object_is_no_click()
    {
        UiKit.Box("a", m_Canvas.transform, new Vector2(-100, 0), new Vector2(50, 50)).Add<Tapper>();
        UiKit.Box("b", m_Canvas.transform, new Vector2(100, 0), new Vector2(50, 50)).Add<Tapper>();
        // The release at b still sends Up to a, because a took the press. A click would need the
        // press and release on the same object, and b never saw a press.
        EventSystem.PointerDown(new Vector2(-100, 0));
        EventSystem.PointerUp(new Vector2(100, 0));
        Step();
        Assert.Equal(new[] { "a:Down", "a:Up" }, Recorder.Calls);
    }

    [Fact]
    public void Click_goes_to_a_click_handler_when_nothing_takes_the_down()
    {
        var clicks = UiKit.Box("b", m_Canvas.transform, Vector2.Zero, new Vector2(50, 50)).Add<ClickOnly>();
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        Assert.Equal(1, clicks.clicks);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_goes_to_the_drag_handler_and_ends_without_a_click()
    {
        var list = UiKit.Box("list", m_Canvas.transform, Vector2.Zero, new Vector2(400, 400));
        list.Add<Recorder>();
        var item = UiKit.Box("item", list.transform, Vector2.Zero, new Vector2(100, 100));
        // The press starts on this click handler, but the drag belongs to the list above it, which
        // must cost the item its click.
        item.Add<ClickOnly>();

        EventSystem.SimulateDrag(Vector2.Zero, new Vector2(0, 60), steps: 6); // 10 units a step
        // One frame for the press, six for the moves and one for the release.
        Step(8);
        // The first step reaches the threshold: the drag begins there and that move is its first drag.
        Assert.Equal(new[] { "list:Enter", "list:Down", "list:Potential", "list:BeginDrag", "list:Drag", "list:Drag",
            "list:Drag", "list:Drag", "list:Drag", "list:Drag", "list:Up", "list:EndDrag" }, Recorder.Calls);
        Assert.Equal(0, item.GetComponent<ClickOnly>()!.clicks);
    }

    [Fact]
    public void Movement_inside_the_threshold_keeps_the_click()
    {
        var r = UiKit.Box("b", m_Canvas.transform, Vector2.Zero, new Vector2(100, 100)).Add<Recorder>();
        EventSystem.PointerDown(Vector2.Zero);
        // The square root of 6² + 6² is about 8.5, which is still under the default threshold,
        // while the 10 unit step of the drag test reaches it.
        EventSystem.PointerMove(new Vector2(6, 6)); // 8.5 units away
        EventSystem.PointerUp(new Vector2(6, 6));
        Step();
        Assert.DoesNotContain("b:BeginDrag", Recorder.Calls);
        Assert.Contains("b:Click", Recorder.Calls);

        Recorder.Calls.Clear();
        // With the limit at 5 the very same movement of 8.5 counts as a drag, so the click is
        // lost.
        EventSystem.dragThreshold = 5f;
        EventSystem.PointerDown(Vector2.Zero);
        EventSystem.PointerMove(new Vector2(6, 6));
        EventSystem.PointerUp(new Vector2(6, 6));
        Step();
        Assert.Contains("b:BeginDrag", Recorder.Calls);
        Assert.DoesNotContain("b:Click", Recorder.Calls);
    }

    [Fact]
    public void Pressed_object_gets_its_up_when_a_drag_handler_above_takes_the_drag()
    {
        var list = UiKit.Box("list", m_Canvas.transform, Vector2.Zero, new Vector2(400, 400));
        list.Add<DragOnly>();
        var button = UiKit.Box("button", list.transform, Vector2.Zero, new Vector2(100, 100));
        // Has no drag handler, so the search for one goes on up to the list.
        button.Add<DownUp>();

        EventSystem.PointerDown(Vector2.Zero);
        EventSystem.PointerMove(new Vector2(0, 30));
        Step();
        var du = button.GetComponent<DownUp>()!;
        Assert.Equal(1, du.downs);
        Assert.Equal(1, du.ups);          // the drag took over
        Assert.Equal(1, list.GetComponent<DragOnly>()!.begins);
        Assert.Null(EventSystem.pointer.pointerPress);
        EventSystem.PointerUp(new Vector2(0, 30));
        Step();
        // Still 1: the press was let go when the drag began, so the real release ends the drag
        // without a second Up.
        Assert.Equal(1, du.ups);
        Assert.Equal(1, list.GetComponent<DragOnly>()!.ends);
    }

    [Fact]
    public void Hover_sends_exit_and_enter_only_where_the_hovered_chain_changes()
    {
        var parent = UiKit.Box("p", m_Canvas.transform, Vector2.Zero, new Vector2(400, 200));
        parent.Add<Recorder>();
        UiKit.Box("a", parent.transform, new Vector2(-100, 0), new Vector2(50, 50)).Add<Recorder>();
        UiKit.Box("b", parent.transform, new Vector2(100, 0), new Vector2(50, 50)).Add<Recorder>();

        // All three moves are handled in a single frame, one after the other. p stays hovered on
        // the way from a to b as it is the parent of both, so it gets no Exit there. At x = 500
        // the pointer is outside p, which reaches only to 200, so b and then p are left.
        EventSystem.PointerMove(new Vector2(-100, 0));
        EventSystem.PointerMove(new Vector2(100, 0));
        EventSystem.PointerMove(new Vector2(500, 0));
        Step();
        Assert.Equal(new[] { "p:Enter", "a:Enter", "a:Exit", "b:Enter", "b:Exit", "p:Exit" }, Recorder.Calls);
    }

    [Fact]
    public void Wheel_goes_to_the_nearest_scroll_handler_under_the_pointer()
    {
        var r = UiKit.Box("view", m_Canvas.transform, Vector2.Zero, new Vector2(400, 400)).Add<Recorder>();
        // Lies under the pointer without a scroll handler, so the wheel event passes up to the
        // view.
        UiKit.Box("row", r.transform, Vector2.Zero, new Vector2(100, 30));
        EventSystem.PointerMove(new Vector2(10, 0));
        EventSystem.Wheel(new Vector2(0, -2));
        Step();
        Assert.Equal("view:Scroll", Recorder.Calls.Last());
        Assert.Equal(new Vector2(0, -2), Gemguard.Engine.Input.mouseScrollDelta);
    }

    [Fact]
    public void Two_quick_taps_count_as_a_double_click()
    {
        var r = UiKit.Box("b", m_Canvas.transform, Vector2.Zero, new Vector2(100, 100)).Add<Recorder>();
        EventSystem.SimulateTap(Vector2.Zero);
        // Five frames are short enough for the second tap to count as 2; the sixty further down
        // are too long, so the count starts again at 1.
        Step(5);
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        Assert.Equal(2, r.last!.clickCount);
        Step(60);
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        Assert.Equal(1, r.last!.clickCount);
    }

    [Fact]
    public void Input_state_holds_down_and_up_for_one_frame_and_the_button_while_held()
    {
        // Spread over four frames: the press, two moves and the release. The steps below add up to
        // those four.
        EventSystem.SimulateDrag(new Vector2(-50, 0), new Vector2(50, 0), steps: 2);
        Step();
        Assert.True(Gemguard.Engine.Input.GetMouseButtonDown(0));
        Assert.True(Gemguard.Engine.Input.GetMouseButton(0));
        Assert.Equal(new Vector2(-50, 0), Gemguard.Engine.Input.mousePosition);
        Step();
        Assert.False(Gemguard.Engine.Input.GetMouseButtonDown(0));
        Assert.True(Gemguard.Engine.Input.GetMouseButton(0));
        Step(2);
        Assert.True(Gemguard.Engine.Input.GetMouseButtonUp(0));
        Assert.False(Gemguard.Engine.Input.GetMouseButton(0));
        Assert.Equal(new Vector2(50, 0), Gemguard.Engine.Input.mousePosition);

        EventSystem.KeyDown(KeyCode.Escape);
        Step();
        Assert.True(Gemguard.Engine.Input.GetKeyDown(KeyCode.Escape));
        // The key is still down, so GetKey stays true while GetKeyDown lasts for the one frame
        // only.
        Step();
        Assert.False(Gemguard.Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Gemguard.Engine.Input.GetKey(KeyCode.Escape));
        EventSystem.KeyUp(KeyCode.Escape);
        Step();
        Assert.True(Gemguard.Engine.Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Gemguard.Engine.Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void Right_button_moves_input_state_but_not_ui_handlers()
    {
        UiKit.Box("b", m_Canvas.transform, Vector2.Zero, new Vector2(100, 100)).Add<Recorder>();
        // Button 1 is the right button; the press must show in the polled state while the box
        // under it gets no Down.
        EventSystem.PointerDown(Vector2.Zero, button: 1);
        Step();
        Assert.True(Gemguard.Engine.Input.GetMouseButtonDown(1));
        Assert.DoesNotContain("b:Down", Recorder.Calls);
    }

    [Fact]
    public void Reset_drops_queued_events_and_pointer_state()
    {
        var r = UiKit.Box("b", m_Canvas.transform, Vector2.Zero, new Vector2(100, 100)).Add<Recorder>();
        EventSystem.PointerDown(Vector2.Zero);
        Step();
        // Left in the queue on purpose: no frame runs before the reset, so this release must never
        // arrive.
        EventSystem.PointerUp(Vector2.Zero);
        Runtime.Reset();
        // Clears what the press recorded, so anything found afterwards can only come from events
        // that survived the reset.
        Recorder.Calls.Clear();
        Step();
        Assert.Empty(Recorder.Calls);
        Assert.False(Gemguard.Engine.Input.GetMouseButton(0));
        Assert.Null(EventSystem.pointer.pointerPress);
    }

    /// <summary>
    /// Takes no press, so the button below it keeps the press until the drag starts.
    /// </summary>
    private sealed class DragOnly : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int begins, ends;
        public void OnBeginDrag(PointerEventData e) => begins++;
        public void OnDrag(PointerEventData e) { }
        public void OnEndDrag(PointerEventData e) => ends++;
    }

    /// <summary>
    /// Writes to the same list as Recorder but handles no hover or drag events, which keeps the
    /// expected sequence to presses and clicks.
    /// </summary>
    private sealed class Tapper : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => Recorder.Calls.Add(name + ":Down");
        public void OnPointerUp(PointerEventData e) => Recorder.Calls.Add(name + ":Up");
        public void OnPointerClick(PointerEventData e) => Recorder.Calls.Add(name + ":Click");
    }

    private sealed class DownUp : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Counts per instance rather than in the shared list, so a repeated Up shows as 2.
        /// </summary>
        public int downs, ups;
        public void OnPointerDown(PointerEventData e) => downs++;
        public void OnPointerUp(PointerEventData e) => ups++;
    }
}

/// <summary>
/// Makes sure that a press too short to span a frame is not lost on code that only polls.
/// </summary>
public class QuickPressTests : Gemguard.TestKit.EngineFixture
{
    [Fact]
    public void A_press_and_release_in_one_frame_is_seen_by_code_that_polls_once_a_frame()
    {
        EventSystem.Install();
        bool held = false, down = false, up = false, keyHeld = false;
        var go = new GameObject("Poller");
        // Uses |= so that a state seen in any polled frame is kept until the flag is cleared
        // below.
        go.AddComponent<Poller>().seen = () =>
        {
            held |= Input.GetMouseButton(0);
            down |= Input.GetMouseButtonDown(0);
            up |= Input.GetMouseButtonUp(0);
            keyHeld |= Input.GetKey(KeyCode.Space);
        };
        EventSystem.SimulateTap(new System.Numerics.Vector2(10f, 10f));
        EventSystem.SimulateKey(KeyCode.Space);
        Step();
        // All four must hold after one frame: the button and key read as held although their
        // release arrived in that same frame.
        Assert.True(held && down && up && keyHeld);

        // Cleared so that the next frame alone decides; being held must last for just the one
        // frame.
        held = keyHeld = false;
        Step();
        Assert.False(held);
        Assert.False(keyHeld);
    }

    private sealed class Poller : MonoBehaviour
    {
        public System.Action? seen;
        /// <summary>
        /// Polls from Update as ordinary components do, so the test sees Input at the point in the
        /// frame where they would.
        /// </summary>
        protected internal override void Update() => seen?.Invoke();
    }
}
