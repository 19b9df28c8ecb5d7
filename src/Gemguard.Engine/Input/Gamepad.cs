using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>The buttons of a gamepad the game reads (named by their place on an Xbox-style pad).</summary>
public enum GamepadButton
{
    DpadUp, DpadDown, DpadLeft, DpadRight,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Back,
}

/// <summary>What was used last: the pointer, the keyboard or a gamepad (key hints and the focus ring follow it).</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>
/// A gamepad's buttons and left stick become the keys they stand for, queued in the same event
/// stream as the keyboard's, so every screen and the board take a pad through the paths the keys
/// take: the d-pad and the stick are the arrows, A is Enter, B is Esc, X / Y / LB / RB are the
/// items 1–4, Start is P (pause), Back is Tab, LT places a trap (Z) and RT calls a dragon (Q).
/// The desktop feeds it from the window; tests inject buttons the same way.
/// </summary>
public static class Gamepad
{
    /// <summary>How far the stick must lean to count as a d-pad press, and how far back to let go.</summary>
    public const float StickPress = 0.6f, StickRelease = 0.3f;

    private static readonly Dictionary<GamepadButton, KeyCode> s_Keys = new()
    {
        [GamepadButton.DpadUp] = KeyCode.UpArrow, [GamepadButton.DpadDown] = KeyCode.DownArrow,
        [GamepadButton.DpadLeft] = KeyCode.LeftArrow, [GamepadButton.DpadRight] = KeyCode.RightArrow,
        [GamepadButton.A] = KeyCode.Return, [GamepadButton.B] = KeyCode.Escape,
        [GamepadButton.X] = KeyCode.Alpha1, [GamepadButton.Y] = KeyCode.Alpha2,
        [GamepadButton.LeftShoulder] = KeyCode.Alpha3, [GamepadButton.RightShoulder] = KeyCode.Alpha4,
        [GamepadButton.LeftTrigger] = KeyCode.Z, [GamepadButton.RightTrigger] = KeyCode.Q,
        [GamepadButton.Start] = KeyCode.P, [GamepadButton.Back] = KeyCode.Tab,
    };

    private static GamepadButton? s_StickX, s_StickY;

    /// <summary>The key a button stands for.</summary>
    public static KeyCode KeyFor(GamepadButton button) => s_Keys[button];

    /// <summary>The short name shown in key hints ("A", "LB").</summary>
    public static string Label(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DpadUp => "Up",
        GamepadButton.DpadDown => "Down",
        GamepadButton.DpadLeft => "Left",
        GamepadButton.DpadRight => "Right",
        _ => button.ToString(),
    };

    public static void ButtonDown(GamepadButton button)
    {
        InputDevices.Used(InputDevice.Gamepad);
        EventSystem.KeyDown(KeyFor(button));
    }

    public static void ButtonUp(GamepadButton button) => EventSystem.KeyUp(KeyFor(button));

    /// <summary>The left stick's position (x right, y down, each -1…1): leaning past a threshold presses the d-pad's way once.</summary>
    public static void Stick(float x, float y)
    {
        s_StickX = Lean(s_StickX, x, GamepadButton.DpadLeft, GamepadButton.DpadRight);
        s_StickY = Lean(s_StickY, y, GamepadButton.DpadUp, GamepadButton.DpadDown);
    }

    private static GamepadButton? Lean(GamepadButton? held, float v, GamepadButton negative, GamepadButton positive)
    {
        if (held is { } h && MathF.Abs(v) < StickRelease)
        {
            ButtonUp(h);
            return null;
        }
        if (held is null && MathF.Abs(v) >= StickPress)
        {
            var b = v < 0 ? negative : positive;
            ButtonDown(b);
            return b;
        }
        return held;
    }

    internal static void Reset() => s_StickX = s_StickY = null;
}

/// <summary>Which device was used last; a key, a pad button or a pointer press changes it.</summary>
public static class InputDevices
{
    private static bool s_PadQueued;

    static InputDevices() =>
        Runtime.RegisterSystem("InputDevices", FramePhase.Input, 10, Tick, () => { Last = InputDevice.Pointer; s_PadQueued = false; s_SkipPointer = 0; Gamepad.Reset(); });

    public static InputDevice Last { get; private set; } = InputDevice.Pointer;

    /// <summary>True when the keyboard or a gamepad was used last (the focus ring and key hints show).</summary>
    public static bool KeysInUse => Last != InputDevice.Pointer;

    /// <summary>Makes sure the device is followed from the next frame on.</summary>
    public static void Install() { }

    internal static void Used(InputDevice device)
    {
        if (device == InputDevice.Gamepad) s_PadQueued = true;
        Last = device;
    }

    private static int s_SkipPointer;

    /// <summary>The next pointer press was made for the keys (the focus ring pressing a control): it keeps the device.</summary>
    public static void SkipPointerPress() => s_SkipPointer++;

    private static void Tick()
    {
        if (Input.GetMouseButtonDown(0) && s_SkipPointer > 0) s_SkipPointer--;
        else if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) Last = InputDevice.Pointer;
        else if (Input.anyKeyDown) Last = s_PadQueued ? InputDevice.Gamepad : InputDevice.Keyboard;
        s_PadQueued = false;
    }
}
