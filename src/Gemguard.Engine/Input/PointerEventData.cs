using System.Numerics;

namespace Gemguard.Engine;

/// <summary>Which mouse button an event is about.</summary>
public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>
/// The state of the pointer handed to every pointer handler. Positions are canvas
/// coordinates (centre origin, y up). One instance lives as long as the pointer does.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; set; }
    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition { get; set; }
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta { get; set; }
    /// <summary>Wheel movement of a scroll event (y &gt; 0: wheel turned away from the user).</summary>
    public Vector2 scrollDelta { get; set; }
    /// <summary>The object that took the current press (its down or click handler).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object that was hit by the current press, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that handles dragging for the current press.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object the pointer is over.</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The topmost raycast target under the pointer at the last event.</summary>
    public GameObject? hitObject { get; set; }
    public bool dragging { get; set; }
    /// <summary>False once the press became a drag (so no click follows).</summary>
    public bool eligibleForClick { get; set; }
    /// <summary>Clicks in a row on the same object (2 for a double click).</summary>
    public int clickCount { get; set; }
    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }
    public PointerButton button { get; set; }

    public void Use() => used = true;
    internal void Reset() => used = false;
}
