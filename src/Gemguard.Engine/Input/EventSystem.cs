using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Routes the platform's pointer and keyboard events to UI handlers. The platform (or a test)
/// queues events at any time; they are routed at the start of the next frame, in the input
/// phase, in the order they came. Positions are canvas coordinates: centre origin, y up, on
/// the 1280 × 720 reference canvas. Only the left button drives UI handlers; every button
/// and key updates <see cref="Input"/>.
/// </summary>
public static class EventSystem
{
    private static readonly ConcurrentQueue<InputEvent> s_Queue = new();
    private static readonly PointerRouter s_Pointer = new();
    private static GameObject? s_Selected;

    static EventSystem() => Install();

    /// <summary>Distance in canvas units the pointer must move from the press before a drag begins.</summary>
    public static float dragThreshold { get; set; } = 10f;

    /// <summary>The pointer's event data (position, press, drag and hover state).</summary>
    public static PointerEventData pointer => s_Pointer.Data;

    /// <summary>True while events wait to be routed.</summary>
    public static bool HasPendingEvents => !s_Queue.IsEmpty;

    /// <summary>The object that receives keyboard input, or null.</summary>
    public static GameObject? currentSelectedGameObject => s_Selected.Exists() && s_Selected!.activeInHierarchy ? s_Selected : null;

    /// <summary>Hooks the router into the frame loop; safe to call more than once.</summary>
    public static void Install() =>
        Runtime.RegisterSystem("EventSystem", FramePhase.Input, 0, Tick, ResetState);

    // ---- what the platform feeds ------------------------------------------------------

    public static void PointerDown(Vector2 canvasPosition, int button = 0) =>
        s_Queue.Enqueue(new InputEvent(InputEventKind.PointerDown, canvasPosition, button));

    public static void PointerMove(Vector2 canvasPosition) =>
        s_Queue.Enqueue(new InputEvent(InputEventKind.PointerMove, canvasPosition));

    public static void PointerUp(Vector2 canvasPosition, int button = 0) =>
        s_Queue.Enqueue(new InputEvent(InputEventKind.PointerUp, canvasPosition, button));

    /// <summary>Wheel movement; y &gt; 0 when the wheel turns away from the user.</summary>
    public static void Wheel(Vector2 delta) => s_Queue.Enqueue(new InputEvent(InputEventKind.Scroll, Scroll: delta));

    public static void KeyDown(KeyCode key) => s_Queue.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
    public static void KeyUp(KeyCode key) => s_Queue.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));

    /// <summary>Text typed on the keyboard (already composed characters).</summary>
    public static void TextTyped(string text)
    {
        if (!string.IsNullOrEmpty(text)) s_Queue.Enqueue(new InputEvent(InputEventKind.Text, Text: text));
    }

    /// <summary>Events queued after this one are routed a frame later.</summary>
    public static void NextFrame() => s_Queue.Enqueue(new InputEvent(InputEventKind.FrameBreak));

    // ---- helpers for tests and bots -----------------------------------------------------

    /// <summary>Queues a press and release at one point, routed in the next frame.</summary>
    public static void SimulateTap(Vector2 canvasPosition)
    {
        PointerMove(canvasPosition);
        PointerDown(canvasPosition);
        PointerUp(canvasPosition);
    }

    /// <summary>
    /// Queues a press at <paramref name="from"/>, <paramref name="steps"/> moves to <paramref name="to"/>
    /// and a release, one per frame: it takes steps + 2 frames to route.
    /// </summary>
    public static void SimulateDrag(Vector2 from, Vector2 to, int steps = 5)
    {
        steps = Math.Max(1, steps);
        PointerMove(from);
        PointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            NextFrame();
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }
        NextFrame();
        PointerUp(to);
    }

    /// <summary>Queues key presses and releases (one frame) for each key.</summary>
    public static void SimulateKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    // ---- queries ------------------------------------------------------------------------

    /// <summary>True when the pointer is over any raycast target.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(Input.mousePosition);

    public static bool IsPointerOverUI(Vector2 canvasPosition) => UIRaycaster.RaycastTop(canvasPosition) is not null;

    /// <summary>The same, against one canvas only.</summary>
    public static bool IsPointerOverUI(Canvas canvas, Vector2 canvasPosition)
    {
        var hits = new List<RaycastResult>();
        UIRaycaster.Raycast(canvas, canvasPosition, hits);
        return hits.Count > 0;
    }

    // ---- selection ----------------------------------------------------------------------

    /// <summary>Makes <paramref name="go"/> the selected object (deselecting the previous one).</summary>
    public static void SetSelectedGameObject(GameObject? go)
    {
        if (go == s_Selected) return;
        var old = s_Selected;
        s_Selected = go;
        if (old.Exists()) ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (go.Exists() && s_Selected == go) ExecuteEvents.Execute<ISelectHandler>(go, h => h.OnSelect());
    }

    // ---- routing ------------------------------------------------------------------------

    private static void Tick()
    {
        Input.BeginFrame();
        while (s_Queue.TryDequeue(out var e))
        {
            if (e.Kind == InputEventKind.FrameBreak) break;
            Route(e);
        }
    }

    private static void Route(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                Input.mousePosition = e.Position;
                s_Pointer.Move(e.Position);
                break;
            case InputEventKind.PointerDown:
                Input.mousePosition = e.Position;
                Input.ButtonPressed(e.Button);
                if (e.Button == 0) s_Pointer.Press(e.Position);
                break;
            case InputEventKind.PointerUp:
                Input.mousePosition = e.Position;
                Input.ButtonReleased(e.Button);
                if (e.Button == 0) s_Pointer.Release(e.Position);
                break;
            case InputEventKind.Scroll:
                Input.mouseScrollDelta += e.Scroll;
                s_Pointer.Scroll(e.Scroll);
                break;
            case InputEventKind.KeyDown:
                Input.KeyPressed(e.Key);
                var sel = currentSelectedGameObject;
                if (sel is not null) ExecuteEvents.Execute<IKeyboardHandler>(sel, h => h.OnKeyPressed(e.Key));
                break;
            case InputEventKind.KeyUp:
                Input.KeyReleased(e.Key);
                break;
            case InputEventKind.Text:
                Input.inputString += e.Text;
                var target = currentSelectedGameObject;
                if (target is not null) ExecuteEvents.Execute<IKeyboardHandler>(target, h => h.OnTextInput(e.Text!));
                break;
        }
    }

    private static void ResetState()
    {
        while (s_Queue.TryDequeue(out _)) { }
        s_Pointer.Reset();
        s_Selected = null;
        dragThreshold = 10f;
        Input.Reset();
    }
}
