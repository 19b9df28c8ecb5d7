namespace Gemguard.Game.State;

/// <summary>
/// When the engine starts afresh (tests do this for each case), the process-wide state of
/// this folder starts afresh with it: the holders are forgotten with the objects and the player state takes its start values again.
/// </summary>
internal static class StateReset
{
    private static bool s_Hooked;

    public static void EnsureHooked()
    {
        if (s_Hooked) return;
        s_Hooked = true;
        Runtime.RegisterSystem("state.reset", FramePhase.EndOfFrame, int.MaxValue, static () => { }, ResetAll);
    }

    private static void ResetAll()
    {
        SaveBackups.ResetClock();
        GamePlayerPrefs.ResetToStartValues();
        SaveStatus.Reset();
    }
}
