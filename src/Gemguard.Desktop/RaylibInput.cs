/*
 * Turns Raylib's polled state into event calls: Poll, meant to run once per frame, sends pointer,
 * wheel, key and text events to EventSystem, then passes the gamepad's state to Gamepad. Pointer
 * movement goes first, so button events arrive at a position already announced. Mouse buttons draw
 * on two sources, Raylib's state and optional raw X11 events, which m_Missed reconciles using a
 * shared frame number. Static tables translate Raylib's codes into the engine's, while instance
 * fields remember the last position and the keys still held between polls. Dispose releases the
 * raw event source.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Gemguard.Engine;
using Raylib_cs;

namespace Gemguard.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the event system, in canvas coordinates. A click
/// whose press and release both fall between two frames is invisible in Raylib's button state;
/// under X the server's raw button events are read as well, and such a click is handed on as a
/// press and a release (see <see cref="MissedPresses"/>).
/// </summary>
public sealed class RaylibInput : IDisposable
{
    /// <summary>
    /// Pairs each Raylib button with the number used both for EventSystem and for raw events, so
    /// the two sources must agree on 0, 1 and 2.
    /// </summary>
    private static readonly (MouseButton raylib, int button)[] s_Buttons =
        { (MouseButton.Left, 0), (MouseButton.Right, 1), (MouseButton.Middle, 2) };

    private static readonly Dictionary<KeyboardKey, KeyCode> s_Keys = BuildKeys();
    private static readonly KeyboardKey[] s_Repeating =
        { KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down };

    /// <summary>
    /// NaN compares unequal to everything, so the first poll sends a PointerMove wherever the mouse
    /// is.
    /// </summary>
    private Vector2 m_Last = new(float.NaN, float.NaN);
    /// <summary>
    /// Keys sent as KeyDown and still awaiting their KeyUp; only keys present in s_Keys get in.
    /// </summary>
    private readonly HashSet<KeyboardKey> m_Held = new();
    private readonly List<KeyboardKey> m_Released = new();
    /// <summary>
    /// Null when raw events can't be had; Poll then relies on Raylib's button state alone.
    /// </summary>
    private readonly X11RawButtons? m_Raw = X11RawButtons.TryOpen();
    private readonly MissedPresses m_Missed = new();
    private readonly List<MissedPresses.Act> m_Acts = new();
    private int m_Frame;

    private static Dictionary<KeyboardKey, KeyCode> BuildKeys()
    {
        var d = new Dictionary<KeyboardKey, KeyCode>
        {
            [KeyboardKey.Backspace] = KeyCode.Backspace, [KeyboardKey.Tab] = KeyCode.Tab,
            [KeyboardKey.Enter] = KeyCode.Return, [KeyboardKey.KpEnter] = KeyCode.KeypadEnter,
            [KeyboardKey.Escape] = KeyCode.Escape, [KeyboardKey.Space] = KeyCode.Space,
            [KeyboardKey.Delete] = KeyCode.Delete, [KeyboardKey.Insert] = KeyCode.Insert,
            [KeyboardKey.Up] = KeyCode.UpArrow, [KeyboardKey.Down] = KeyCode.DownArrow,
            [KeyboardKey.Left] = KeyCode.LeftArrow, [KeyboardKey.Right] = KeyCode.RightArrow,
            [KeyboardKey.Home] = KeyCode.Home, [KeyboardKey.End] = KeyCode.End,
            [KeyboardKey.PageUp] = KeyCode.PageUp, [KeyboardKey.PageDown] = KeyCode.PageDown,
            [KeyboardKey.LeftShift] = KeyCode.LeftShift, [KeyboardKey.RightShift] = KeyCode.RightShift,
            [KeyboardKey.LeftControl] = KeyCode.LeftControl, [KeyboardKey.RightControl] = KeyCode.RightControl,
            [KeyboardKey.LeftAlt] = KeyCode.LeftAlt, [KeyboardKey.RightAlt] = KeyCode.RightAlt,
        };
        // The three loops need both enums to number these keys consecutively: i = 2 maps C to C, i
        // = 7 maps Seven to Alpha7, and i = 11 maps F11's successor, F12, to F12.
        for (int i = 0; i < 26; i++) d[KeyboardKey.A + i] = KeyCode.A + i;
        for (int i = 0; i < 10; i++) d[KeyboardKey.Zero + i] = KeyCode.Alpha0 + i;
        for (int i = 0; i < 12; i++) d[KeyboardKey.F1 + i] = KeyCode.F1 + i;
        return d;
    }

    /// <summary>Reads this frame's input from Raylib and queues it for the next engine step.</summary>
    public void Poll(Letterbox box)
    {
        var pos = box.WindowToCanvas(Raylib.GetMousePosition());
        if (pos != m_Last) { EventSystem.PointerMove(pos); m_Last = pos; }
        m_Frame++;
        bool over = Raylib.IsCursorOnScreen();
        // Raw events are drained before the button loop, so Settle below sees this frame's raw and
        // window presses together.
        m_Raw?.Drain((b, down) =>
        {
            // A raw press counts only while the cursor is on the window, since it may belong to
            // another program; a release is passed on regardless, so a press begun here can end
            // outside.
            if (down) { if (over) m_Missed.RawPress(b, m_Frame); }
            else if (m_Missed.RawRelease(b) == MissedPresses.Act.Up) EventSystem.PointerUp(pos, b);
        });
        foreach (var (rb, b) in s_Buttons)
        {
            if (Raylib.IsMouseButtonPressed(rb))
            {
                EventSystem.PointerDown(pos, b);
                // Recorded before Settle, under the same frame number as the raw presses, so a
                // press Raylib did see can be matched with its raw counterpart.
                m_Missed.WindowPress(b, m_Frame);
            }
            if (Raylib.IsMouseButtonReleased(rb)) EventSystem.PointerUp(pos, b);
            if (m_Raw is null) continue;
            // The list is reused across buttons and frames, so it must be emptied or earlier acts
            // would be sent again.
            m_Acts.Clear();
            m_Missed.Settle(b, m_Frame, m_Acts);
            foreach (var act in m_Acts)
            {
                if (act == MissedPresses.Act.Down) EventSystem.PointerDown(pos, b);
                else EventSystem.PointerUp(pos, b);
            }
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) EventSystem.Wheel(wheel);

        // Raylib queues key presses and returns 0 once the queue is empty, so several keys struck
        // in one frame are all handled.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (!s_Keys.TryGetValue(key, out var code)) continue;
            EventSystem.KeyDown(code);
            m_Held.Add(key);
        }
        // Repeats send further KeyDowns without touching m_Held, so a held Backspace yields many
        // downs but one KeyUp.
        foreach (var key in s_Repeating)
            if (Raylib.IsKeyPressedRepeat(key) && s_Keys.TryGetValue(key, out var code)) EventSystem.KeyDown(code);
        m_Released.Clear();
        // Releases are found by checking held keys, after the press queue: a key tapped within one
        // frame gets its KeyDown above and its KeyUp here. They are collected first so that m_Held
        // isn't changed while being enumerated.
        foreach (var key in m_Held) if (!Raylib.IsKeyDown(key)) m_Released.Add(key);
        foreach (var key in m_Released) { m_Held.Remove(key); EventSystem.KeyUp(s_Keys[key]); }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && (c < 0xD800 || c > 0xDFFF) && c <= 0x10FFFF) EventSystem.TextTyped(char.ConvertFromUtf32(c));
        PollGamepad();
    }

    /// <summary>
    /// Names are fully qualified because both imported namespaces define a GamepadButton.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton raylib, Gemguard.Engine.GamepadButton button)[] s_Pad =
    {
        (Raylib_cs.GamepadButton.LeftFaceUp, Gemguard.Engine.GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Gemguard.Engine.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Gemguard.Engine.GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Gemguard.Engine.GamepadButton.DpadRight),
        (Raylib_cs.GamepadButton.RightFaceDown, Gemguard.Engine.GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, Gemguard.Engine.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Gemguard.Engine.GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, Gemguard.Engine.GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, Gemguard.Engine.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, Gemguard.Engine.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.LeftTrigger2, Gemguard.Engine.GamepadButton.LeftTrigger),
        (Raylib_cs.GamepadButton.RightTrigger2, Gemguard.Engine.GamepadButton.RightTrigger),
        (Raylib_cs.GamepadButton.MiddleRight, Gemguard.Engine.GamepadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, Gemguard.Engine.GamepadButton.Back),
    };

    /// <summary>The first gamepad's buttons and left stick, as the keys they stand for (see <see cref="Gamepad"/>).</summary>
    private static void PollGamepad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (rb, b) in s_Pad)
        {
            if (Raylib.IsGamepadButtonPressed(0, rb)) Gamepad.ButtonDown(b);
            if (Raylib.IsGamepadButtonReleased(0, rb)) Gamepad.ButtonUp(b);
        }
        // Sent on each poll with a pad present, even at rest, so Gamepad also learns when the
        // stick returns to centre.
        Gamepad.Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    public void Dispose() => m_Raw?.Dispose();
}
