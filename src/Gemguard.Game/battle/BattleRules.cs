using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Battle;

/// <summary>What the battle does when a monster leaves the field.</summary>
public enum RemovalOutcome { Nothing, NextRound, Victory }

/// <summary>
/// The battle's rules that are questions over plain data: wave timing, what an empty field
/// means, which slot a charge feeds, dragon charge rates, knock-back limits, special targets,
/// summon candidates and the music of a stage. The components call these; tests call them directly.
/// </summary>
public static class BattleRules
{
    /// <summary>Final bosses are 40…44; 250 is the trap box.</summary>
    public const int FirstFinalBoss = 40, LastFinalBoss = 44, TrapBoxId = 250;

    /// <summary>How far a blow knocks a monster back, in world units.</summary>
    public const float PushOffsetX = 0.3f;

    /// <summary>Share of a dragon's gauge one cleared piece fills, per dragon 0…4.</summary>
    public static readonly float[] DragonChargePerPiece = { 0.01f, 0.005f, 0.0033f, 0.0025f, 0.002f };

    public static bool IsFinalBoss(int id) => id >= FirstFinalBoss && id <= LastFinalBoss;
    public static bool IsTrapBox(int id) => id == TrapBoxId;

    /// <summary>
    /// Seconds the timer of wave <paramref name="wave"/> waits, fixed when the timer starts: from the
    /// start of the battle while no wave is out, else counted from the wave spawned last.
    /// </summary>
    public static int WaveDelay(WaveData[] waves, int wave, int curWave)
    {
        if (curWave < 1) return waves[wave].time;
        return waves[wave].time - waves[curWave - 1].time;
    }

    /// <summary>An empty field calls the next wave at once only while more than the last wave is still to come.</summary>
    public static bool CanStartNewRound(int curWave, int waveLength) => curWave < waveLength - 1;

    /// <summary>What the death of a monster leads to, given the state right after it left the list.</summary>
    public static RemovalOutcome OnRemoval(int curWave, int waveLength, int enemiesLeft, int curHp)
    {
        if (curWave < waveLength && enemiesLeft == 0)
            return CanStartNewRound(curWave, waveLength) ? RemovalOutcome.NextRound : RemovalOutcome.Nothing;
        if (curWave == waveLength && enemiesLeft == 0 && curHp > 0) return RemovalOutcome.Victory;
        return RemovalOutcome.Nothing;
    }

    /// <summary>The hero slot a charge of explode type <paramref name="type"/> flies to; types past the templates use slot 0.</summary>
    public static int ChargeSlot(int type, int chargeTemplates) => type >= chargeTemplates || type < 0 ? 0 : type;

    /// <summary>The base a hero of catalog property <paramref name="prop"/> stands on, or −1 for a property outside 1…4.</summary>
    public static int SlotOfProp(int prop) => prop >= 1 && prop <= 4 ? prop - 1 : -1;

    /// <summary>
    /// Whether a knock-back may start: never on elites or final bosses, never while one runs, and
    /// only when the monster is more than two knock-backs past the lane entry.
    /// </summary>
    public static bool CanPush(int boss, int id, float x, float maxX, bool pushing, float pushOffset = PushOffsetX)
    {
        if (boss == DataMonsters.Elite || IsFinalBoss(id)) return false;
        return MathF.Abs(x - maxX) > 2f * pushOffset && !pushing;
    }

    /// <summary>How many of the first monsters a special blow hits by bomb kind: 3, 2, every one on screen (−1) or none (0).</summary>
    public static int SpecialTargetCount(int bomb) => bomb switch { 1 => 3, 2 => 2, 3 => -1, _ => 0 };

    /// <summary>The first <paramref name="n"/> present entries of <paramref name="list"/>, in order.</summary>
    public static List<T> FirstOf<T>(IReadOnlyList<T?> list, int n) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < list.Count && i < n; i++)
            if (list[i] is { } m) result.Add(m);
        return result;
    }

    /// <summary>Every monster entry of the stage a summon may draw (duplicates kept): not the trap box, not a final boss.</summary>
    public static List<MonsterData> SummonCandidates(DataMaps map)
    {
        var list = new List<MonsterData>();
        foreach (var wave in map.waves)
        {
            if (wave?.monsters is null) continue;
            foreach (var m in wave.monsters)
                if (m is not null && m.id is not ("250" or "40" or "41" or "42" or "43" or "44")) list.Add(m);
        }
        return list;
    }

    /// <summary>True when some wave of the stage holds the trap box.</summary>
    public static bool HasTrap(DataMaps? map)
    {
        if (map is null) return false;
        foreach (var wave in map.waves)
            if (wave?.monsters is not null)
                foreach (var m in wave.monsters)
                    if (m?.id == "250") return true;
        return false;
    }

    /// <summary>The music of a stage: the final stage of a land has its own, otherwise the mode decides.</summary>
    public static string Music(DataMaps map, GameMode mode)
    {
        if (map.id > 0 && map.id % 25 == 0) return GameData.music_bg_battle_final;
        return mode == GameMode.Hard ? GameData.music_bg_battle_elite : GameData.music_bg_battle_normal;
    }

    /// <summary>The land (0…4) a stage index belongs to.</summary>
    public static int LandOfLevel(int level) => Math.Clamp(level / GamePlayerPrefs.StagesPerLand, 0, GamePlayerPrefs.LandCount - 1);
}
