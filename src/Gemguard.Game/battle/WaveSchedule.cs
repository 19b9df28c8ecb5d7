using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Battle;

/// <summary>What the battle does when a monster leaves the field.</summary>
public enum RemovalOutcome { Nothing, NextRound, Victory }

/// <summary>
/// When the waves come: each wave's timer waits its time from the start, or its spacing from the
/// wave spawned last; a cleared field calls the next wave at once while more than the last wave is
/// to come, and the timers of the later waves start again from it; once only the last wave is left
/// it keeps its timer, and the field cleared after it wins.
/// </summary>
public static class WaveSchedule
{
    /// <summary>
    /// Seconds the timer of wave <paramref name="wave"/> waits, fixed when the timer starts: from the
    /// start of the battle while no wave is out, else counted from the wave spawned last.
    /// </summary>
    public static int WaveDelay(WaveData[] waves, int wave, int curWave)
    {
        if (curWave < 1) return waves[wave].time;
        return waves[wave].time - waves[curWave - 1].time;
    }

    /// <summary>The waves whose timers start now: every one from the current to the last.</summary>
    public static (int First, int End) PendingTimers(int curWave, int waveLength) => (curWave, Math.Max(curWave, waveLength));

    /// <summary>
    /// At most the last wave is still to come: a cleared field no longer calls one early, and the
    /// wave that comes now is the last (its own sound, and the boss warning).
    /// </summary>
    public static bool OnlyLastWaveLeft(int curWave, int waveLength) => curWave >= waveLength - 1;

    /// <summary>An empty field calls the next wave at once only while more than the last wave is still to come.</summary>
    public static bool CanStartNewRound(int curWave, int waveLength) => !OnlyLastWaveLeft(curWave, waveLength);

    /// <summary>What the death of a monster leads to, given the state right after it left the list.</summary>
    public static RemovalOutcome OnRemoval(int curWave, int waveLength, int enemiesLeft, int curHp)
    {
        if (curWave < waveLength && enemiesLeft == 0)
            return CanStartNewRound(curWave, waveLength) ? RemovalOutcome.NextRound : RemovalOutcome.Nothing;
        if (curWave == waveLength && enemiesLeft == 0 && curHp > 0) return RemovalOutcome.Victory;
        return RemovalOutcome.Nothing;
    }
}
