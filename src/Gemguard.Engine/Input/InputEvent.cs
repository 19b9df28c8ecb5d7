/*
 * Carries one platform event through the queue with only its kind's fields filled; a FrameBreak
 * ends that frame's routing.
 */
using System.Numerics;

namespace Gemguard.Engine;

internal enum InputEventKind { PointerDown, PointerMove, PointerUp, Scroll, KeyDown, KeyUp, Text, FrameBreak }

/// <summary>One queued platform event.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Button = 0,
    Vector2 Scroll = default, KeyCode Key = KeyCode.None, string? Text = null);
