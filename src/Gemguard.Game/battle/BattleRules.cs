using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Battle;

/// <summary>
/// The battle's rules that are questions over plain data: which slot a charge feeds, dragon
/// charge rates, knock-back limits, summon candidates and the music of a stage (the waves, the
/// targets of a blow and the fence have their own). The components call these; tests call them directly.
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
