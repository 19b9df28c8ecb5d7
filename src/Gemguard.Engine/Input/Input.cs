using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Pointer and keyboard state for game code, updated as the event system routes each frame's
/// events. The "down" and "up" answers hold for the frame in which the event was routed.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> s_Held = new();
    private static readonly HashSet<KeyCode> s_Down = new();
    private static readonly HashSet<KeyCode> s_Up = new();
    private static readonly bool[] s_ButtonHeld = new bool[3];
    private static readonly bool[] s_ButtonDown = new bool[3];
    private static readonly bool[] s_ButtonUp = new bool[3];

    /// <summary>The pointer position in canvas coordinates (centre origin, y up).</summary>
    public static Vector2 mousePosition { get; internal set; }

    /// <summary>Wheel movement routed this frame.</summary>
    public static Vector2 mouseScrollDelta { get; internal set; }

    /// <summary>Text typed this frame.</summary>
    public static string inputString { get; internal set; } = "";

    public static bool anyKeyDown => s_Down.Count > 0 || s_ButtonDown[0] || s_ButtonDown[1] || s_ButtonDown[2];

    /// <summary>
    /// True while the button is held, and in the frame it went down even when it came up again
    /// in that same frame (a quick tap): every press is seen by code that polls once a frame.
    /// </summary>
    public static bool GetMouseButton(int button) => Valid(button) && (s_ButtonHeld[button] || s_ButtonDown[button]);
    public static bool GetMouseButtonDown(int button) => Valid(button) && s_ButtonDown[button];
    public static bool GetMouseButtonUp(int button) => Valid(button) && s_ButtonUp[button];

    /// <summary>True while the key is held, and in the frame it went down even when it came up in that frame.</summary>
    public static bool GetKey(KeyCode key) => (s_Held.Count > 0 && s_Held.Contains(key)) || GetKeyDown(key);
    // Asked every frame by the battle's key handling while no key is down: an empty set is not searched.
    public static bool GetKeyDown(KeyCode key) => s_Down.Count > 0 && s_Down.Contains(key);
    public static bool GetKeyUp(KeyCode key) => s_Up.Count > 0 && s_Up.Contains(key);

    private static bool Valid(int b) => b >= 0 && b < 3;

    internal static void BeginFrame()
    {
        s_Down.Clear();
        s_Up.Clear();
        for (int i = 0; i < 3; i++) { s_ButtonDown[i] = false; s_ButtonUp[i] = false; }
        mouseScrollDelta = Vector2.Zero;
        inputString = "";
    }

    internal static void ButtonPressed(int b)
    {
        if (!Valid(b)) return;
        s_ButtonHeld[b] = true;
        s_ButtonDown[b] = true;
    }

    internal static void ButtonReleased(int b)
    {
        if (!Valid(b)) return;
        s_ButtonHeld[b] = false;
        s_ButtonUp[b] = true;
    }

    internal static void KeyPressed(KeyCode k)
    {
        if (s_Held.Add(k)) s_Down.Add(k);
    }

    internal static void KeyReleased(KeyCode k)
    {
        if (s_Held.Remove(k)) s_Up.Add(k);
    }

    internal static void Reset()
    {
        BeginFrame();
        s_Held.Clear();
        for (int i = 0; i < 3; i++) s_ButtonHeld[i] = false;
        mousePosition = Vector2.Zero;
    }
}
