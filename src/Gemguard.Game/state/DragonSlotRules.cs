namespace Gemguard.Game.State;

/// <summary>How a slot of the dragon screen looks.</summary>
public enum DragonSlotState
{
    /// <summary>The dragon is won: it shows in an open frame.</summary>
    Won,
    /// <summary>A locked egg in a closed frame.</summary>
    LockedEgg,
    /// <summary>The egg of the next dragon to win: open frame, no lock.</summary>
    OpenEgg,
}

/// <summary>The dragon screen's rules over the player's dragon records.</summary>
public static class DragonSlotRules
{
    /// <summary>The highest slot whose dragon is won, or -1.</summary>
    public static int UnlockLastIndex(IReadOnlyList<DragonPrefs?> dragons)
    {
        int last = -1;
        for (int i = 0; i < dragons.Count; i++)
            if (dragons[i] is { unlock: 1 }) last = i;
        return last;
    }

    /// <summary>
    /// Every slot: won dragons show, the others are locked eggs, except the slot after the highest
    /// won one, which is the open egg of the next dragon (slot 0 when none is won, none when the
    /// last slot is won).
    /// </summary>
    public static DragonSlotState[] States(IReadOnlyList<DragonPrefs?> dragons)
    {
        var states = new DragonSlotState[dragons.Count];
        for (int i = 0; i < states.Length; i++)
            states[i] = dragons[i] is { unlock: not 0 } ? DragonSlotState.Won : DragonSlotState.LockedEgg;
        int next = UnlockLastIndex(dragons) + 1;
        if (next < states.Length) states[next] = DragonSlotState.OpenEgg;
        return states;
    }

    /// <summary>Damage of a dragon at a level: its level-1 damage plus its growth for every level above 1.</summary>
    public static int Damage(int atk, int intelli, int level) => atk + intelli * (level - 1);

    /// <summary>A dragon rises while its level is below its maximum less one.</summary>
    public static bool CanUpgrade(int level, int maxLv) => level < maxLv - 1;

    /// <summary>The price shown for the next level: entry <paramref name="level"/> of the cost list, 0 outside it.</summary>
    public static int Price(IReadOnlyList<int> cost, int level) => level >= 0 && level < cost.Count ? cost[level] : 0;
}
