using Gemguard.Game.Meta.Heroes;

namespace Gemguard.Game.State.Catalog;

/// <summary>
/// The line-up a player plausibly fields on reaching a stage, as plain questions: the starting
/// hero of each property plus every hero captured on the elite stages before (in Hard, all of
/// Easy's too), the strongest of each property on its base, upgraded evenly with the coins and
/// diamonds the wins before this stage paid. The stage generator sizes its stages against it and
/// the balance report fields it.
/// </summary>
public static class LineUpModel
{
    /// <summary>The hero a new player fields on each base (properties 1…4).</summary>
    public static readonly IReadOnlyList<string> StartingHeroes = new[] { "n5", "n6", "n15", "h15" };

    /// <summary>
    /// The coins and diamonds a player holds on reaching stage index <paramref name="level"/>: every
    /// stage before it won once (in Hard, all of Easy too), each win paying 2 × L + 65 coins and a
    /// first win 5 diamonds.
    /// </summary>
    public static (int Coins, int Diamonds) Earned(GameMode mode, int level)
    {
        int easyBefore = mode == GameMode.Hard ? CatalogLayout.StageCount : level;
        int hardBefore = mode == GameMode.Hard ? level : 0;
        int coins = 0;
        for (int i = 0; i < easyBefore; i++) coins += 2 * i + 65;
        for (int i = 0; i < hardBefore; i++) coins += 2 * i + 65;
        return (coins, 5 * (easyBefore + hardBefore));
    }

    /// <summary>The heroes owned on reaching stage index <paramref name="level"/>, given each mode's capture per stage.</summary>
    public static HashSet<string> OwnedHeroes(IReadOnlyList<string> easyCaptures, IReadOnlyList<string> hardCaptures, GameMode mode, int level)
    {
        var owned = new HashSet<string>(StartingHeroes, StringComparer.Ordinal);
        int easyBefore = mode == GameMode.Hard ? easyCaptures.Count : level;
        for (int i = 0; i < easyBefore && i < easyCaptures.Count; i++)
            if (!string.IsNullOrEmpty(easyCaptures[i])) owned.Add(easyCaptures[i]);
        if (mode == GameMode.Hard)
            for (int i = 0; i < level && i < hardCaptures.Count; i++)
                if (!string.IsNullOrEmpty(hardCaptures[i])) owned.Add(hardCaptures[i]);
        return owned;
    }

    /// <summary>The strongest owned hero of each property, in property order.</summary>
    public static List<DataHeroes> LineUp(IEnumerable<DataHeroes> heroes, IReadOnlySet<string> owned)
    {
        var best = new Dictionary<int, DataHeroes>();
        foreach (var h in heroes)
            if (h is not null && owned.Contains(h.Key) && (!best.TryGetValue(h.prop, out var b) || h.atk > b.atk)) best[h.prop] = h;
        return best.OrderBy(p => p.Key).Select(p => p.Value).ToList();
    }

    /// <summary>
    /// The levels the line-up reaches when the purse is spent evenly: always on the lowest hero
    /// first, stopping when that hero's next level cannot be paid (the player saves for it).
    /// </summary>
    public static Dictionary<string, int> UpgradedLevels(IReadOnlyList<DataHeroes> lineUp, int coins, int diamonds, IReadOnlyList<int> prices)
    {
        var levels = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var h in lineUp) levels[h.Key] = 1;
        while (true)
        {
            var open = lineUp.Where(h => HeroUpgradeRules.CanUpgrade(levels[h.Key], h.maxLv) && levels[h.Key] < prices.Count).ToList();
            if (open.Count == 0) break;
            var next = open.OrderBy(h => levels[h.Key]).First();
            int level = levels[next.Key], price = HeroUpgradeRules.Price(prices, level);
            bool diamond = HeroUpgradeRules.IsDiamondLevel(level);
            if ((diamond ? diamonds : coins) < price) break;
            if (diamond) diamonds -= price; else coins -= price;
            levels[next.Key] = level + 1;
        }
        return levels;
    }

    /// <summary>The line-up's summed blow at its levels: how hard the four bases hit together.</summary>
    public static int Power(IReadOnlyList<DataHeroes> lineUp, IReadOnlyDictionary<string, int> levels) =>
        lineUp.Sum(h => HeroUpgradeRules.Damage(h.atk, h.intelli, levels.TryGetValue(h.Key, out int l) ? l : 1));
}
