namespace Gemguard.Game.Online;

/// <summary>The window's focus changes, raised by the platform layer (the desktop watches its window).</summary>
public static class WindowFocus
{
    private static Action<bool>? s_Changed;

    // A fresh engine forgets the listeners of the objects it dropped.
    static WindowFocus() => Runtime.RegisterSystem("online.focus", FramePhase.EndOfFrame, 0, static () => { }, static () => s_Changed = null);

    public static event Action<bool>? Changed
    {
        add => s_Changed += value;
        remove => s_Changed -= value;
    }

    public static void Raise(bool focused) => s_Changed?.Invoke(focused);
}
