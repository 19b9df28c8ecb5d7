namespace Gemguard.Game.State.Catalog;

/// <summary>What a free player's plan wants done on the hero screen next.</summary>
public enum HeroChore { None, Field, Upgrade }

/// <summary>
/// A free player's hero plan (the campaign bot plays it, and the stages are sized for it), as plain questions over the owned heroes: first every property gets its
/// strongest owned hero on its base (an empty base, or one a clearly stronger hero could take),
/// then the coins and diamonds go into the fielded hero of the lowest level, as long as its next
/// level can be paid (otherwise the bot saves for it; a diamond level it cannot pay waits while
/// the coins go to the next lowest, since first wins are the only steady source of diamonds).
/// </summary>
public static class HeroPlan
{
    /// <summary>A hero takes a base from its occupant only when it hits this much harder at their levels.</summary>
    public const float ClearlyStronger = 1.25f;

    public readonly record struct Owned(HeroPrefs Prefs, DataHeroes Data)
    {
        public int Damage => HeroUpgradeRules.Damage(Data.atk, Data.intelli, Prefs.level);
    }

    /// <summary>The next chore and its hero; <paramref name="skip"/> holds heroes the bot gave up on this visit.</summary>
    public static (HeroChore Chore, HeroPrefs? Hero) Next(IReadOnlyList<Owned> owned, IReadOnlyList<int> prices, int coins, int diamonds, IReadOnlySet<string>? skip = null)
    {
        bool Skipped(Owned o) => skip is not null && skip.Contains(o.Prefs.id);
        var fielded = new List<Owned>();
        foreach (var group in owned.Where(o => o.Data.prop is >= 1 and <= 4).GroupBy(o => o.Data.prop).OrderBy(g => g.Key))
        {
            var onBase = group.Where(o => o.Prefs.selected == 1).OrderByDescending(o => o.Damage).FirstOrDefault();
            var best = group.Where(o => !Skipped(o)).OrderByDescending(o => o.Damage).ThenBy(o => o.Prefs.id, StringComparer.Ordinal).FirstOrDefault();
            if (onBase.Prefs is null)
            {
                if (best.Prefs is not null) return (HeroChore.Field, best.Prefs);
                continue;
            }
            if (best.Prefs is not null && !ReferenceEquals(best.Prefs, onBase.Prefs) && best.Damage >= onBase.Damage * ClearlyStronger)
                return (HeroChore.Field, best.Prefs);
            fielded.Add(onBase);
        }
        // Lowest level first; a level the purse's diamonds cannot pay is passed over (coins saved up
        // would never buy it), while a coin level short of coins is saved for.
        foreach (var o in fielded.Where(o => !Skipped(o) && HeroUpgradeRules.CanUpgrade(o.Prefs.level, o.Data.maxLv) && o.Prefs.level < prices.Count)
                     .OrderBy(o => o.Prefs.level).ThenBy(o => o.Data.prop))
        {
            int level = o.Prefs.level, price = HeroUpgradeRules.Price(prices, level);
            if (!HeroUpgradeRules.IsDiamondLevel(level)) return coins >= price ? (HeroChore.Upgrade, o.Prefs) : (HeroChore.None, null);
            if (diamonds >= price) return (HeroChore.Upgrade, o.Prefs);
        }
        return (HeroChore.None, null);
    }

    /// <summary>The owned heroes of the save, each with its catalog entry (heroes missing from the catalog are left out).</summary>
    public static List<Owned> OwnedHeroes()
    {
        var list = new List<Owned>();
        var data = GameData.instance;
        if (data is null) return list;
        foreach (var prefs in GamePlayerPrefs.HeroPrefs)
            if (prefs is { unlock: 1 } && data.GetDataHeroById(prefs.id) is { } hero) list.Add(new Owned(prefs, hero));
        return list;
    }

    public static (HeroChore Chore, HeroPrefs? Hero) NextForSave(IReadOnlySet<string>? skip = null) =>
        Next(OwnedHeroes(), GameData.instance?.CoinsUpgradeHero ?? (IReadOnlyList<int>)Array.Empty<int>(), Purse.Player.Coins.Value, Purse.Player.Diamonds.Value, skip);
}
