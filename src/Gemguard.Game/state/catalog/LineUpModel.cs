using Gemguard.Game.Meta.Heroes;

namespace Gemguard.Game.State.Catalog;

/// <summary>
/// The line-up a free player really fields on reaching a stage, as plain questions: no hero at
/// the start (an empty base still shoots a little), then the heroes the elite stages before it
/// captured (in Hard, all of Easy's too), the strongest of each property on its base, and levels
/// paid from the purse at the prices, always on the lowest fielded hero first, as the campaign bot
/// does. The purse is what one win of every stage before paid: 2 × L + 65 coins a win, and the
/// diamonds of a first win at three stars (5 + 5) and of each land's final (50 more). Chests are
/// left out: the coins they cost buy levels instead, which is what a player short of a base's
/// hero gets less from. The stage generator sizes its stages against it and the balance report fields it.
/// </summary>
public static class LineUpModel
{
    /// <summary>A new player owns no hero.</summary>
    public static readonly IReadOnlyList<string> StartingHeroes = Array.Empty<string>();

    /// <summary>What a base with no hero adds to the line-up's blow (its own small shot).</summary>
    public const int EmptyBase = 10;

    /// <summary>
    /// The coins and diamonds a player holds on reaching stage index <paramref name="level"/>: every
    /// stage before it won once (in Hard, all of Easy too), each win paying 2 × L + 65 coins, a first
    /// win at three stars 10 diamonds and a land's final 50 more.
    /// </summary>
    public static (int Coins, int Diamonds) Earned(GameMode mode, int level)
    {
        int easyBefore = mode == GameMode.Hard ? CatalogLayout.StageCount : level;
        int hardBefore = mode == GameMode.Hard ? level : 0;
        int coins = 0, diamonds = 0;
        foreach (int before in new[] { easyBefore, hardBefore })
            for (int i = 0; i < before; i++)
            {
                coins += 2 * i + 65;
                diamonds += 10 + ((i + 1) % CatalogLayout.StagesPerLand == 0 ? 50 : 0);
            }
        return (coins, diamonds);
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

    /// <summary>The line-up's summed blow at its levels: how hard the four bases hit together, an empty base with its own small shot.</summary>
    public static int Power(IReadOnlyList<DataHeroes> lineUp, IReadOnlyDictionary<string, int> levels) =>
        lineUp.Sum(h => HeroUpgradeRules.Damage(h.atk, h.intelli, levels.TryGetValue(h.Key, out int l) ? l : 1))
        + EmptyBase * Math.Max(0, 4 - lineUp.Select(h => h.prop).Distinct().Count());

    /// <summary>
    /// The line-up's blow on reaching every stage, Easy's 125 then Hard's, when a free player plays
    /// them in order and wins each once: before each stage the last win's coins and diamonds join
    /// the purse and its capture joins the heroes (one already owned rises a level for free); then
    /// the player does what the campaign bot does on the hero screen (an empty base gets its
    /// strongest hero, a clearly stronger one takes a base, and the purse buys levels for the
    /// lowest fielded hero while it can pay them). Captured heroes come at level 1, so levels paid
    /// into a hero that a stronger capture later replaces are not carried over, as in a real run.
    /// </summary>
    public static (int[] Easy, int[] Hard) PowerByStage(IReadOnlyList<DataHeroes> heroes, IReadOnlyList<string> easyCaptures,
        IReadOnlyList<string> hardCaptures, IReadOnlyList<int> prices, Action<GameMode, int, IReadOnlyList<HeroPrefs>>? onStage = null)
    {
        var byKey = new Dictionary<string, DataHeroes>(StringComparer.Ordinal);
        foreach (var h in heroes) if (h is not null) byKey.TryAdd(h.Key, h);
        var owned = new List<HeroPlan.Owned>();
        int coins = 0, diamonds = 0;
        var easy = new int[easyCaptures.Count];
        var hard = new int[hardCaptures.Count];
        foreach (var (captures, power) in new[] { (easyCaptures, easy), (hardCaptures, hard) })
        {
            for (int i = 0; i < captures.Count; i++)
            {
                if (i > 0)
                {
                    coins += 2 * (i - 1) + 65;
                    diamonds += 10 + (i % CatalogLayout.StagesPerLand == 0 ? 50 : 0);
                    Capture(captures[i - 1]);
                }
                else if (ReferenceEquals(power, hard))
                {
                    // Easy's last win, then Hard from its first stage.
                    coins += 2 * (easyCaptures.Count - 1) + 65;
                    diamonds += 10 + 50;
                    if (easyCaptures.Count > 0) Capture(easyCaptures[^1]);
                }
                Spend();
                onStage?.Invoke(ReferenceEquals(power, hard) ? GameMode.Hard : GameMode.Easy, i, owned.Select(o => o.Prefs).ToList());
                power[i] = owned.Where(o => o.Prefs.selected == 1).Sum(o => o.Damage)
                           + EmptyBase * Math.Max(0, 4 - owned.Where(o => o.Prefs.selected == 1).Select(o => o.Data.prop).Distinct().Count());
            }
        }
        return (easy, hard);

        void Capture(string key)
        {
            if (string.IsNullOrEmpty(key) || !byKey.TryGetValue(key, out var data)) return;
            var mine = owned.FirstOrDefault(o => o.Prefs.id == key);
            if (mine.Prefs is null) owned.Add(new HeroPlan.Owned(new HeroPrefs(key, 1, 1, 0), data));
            else mine.Prefs.level = Math.Min(data.maxLv, mine.Prefs.level + 1);
        }

        void Spend()
        {
            for (int guard = 0; guard < 1000; guard++)
            {
                var (chore, hero) = HeroPlan.Next(owned, prices, coins, diamonds);
                if (hero is null || chore == HeroChore.None) return;
                if (chore == HeroChore.Field)
                {
                    int prop = owned.First(o => ReferenceEquals(o.Prefs, hero)).Data.prop;
                    foreach (var o in owned) if (o.Data.prop == prop) o.Prefs.selected = 0;
                    hero.selected = 1;
                    continue;
                }
                int level = hero.level, price = HeroUpgradeRules.Price(prices, level);
                if (HeroUpgradeRules.IsDiamondLevel(level)) diamonds -= price; else coins -= price;
                hero.level = level + 1;
            }
        }
    }

    /// <summary>The heroes (id, level, on a base) the free player of <see cref="PowerByStage"/> holds on reaching one stage.</summary>
    public static List<HeroPrefs> HeroesOn(IReadOnlyList<DataHeroes> heroes, IReadOnlyList<string> easyCaptures,
        IReadOnlyList<string> hardCaptures, IReadOnlyList<int> prices, GameMode mode, int level)
    {
        var found = new List<HeroPrefs>();
        PowerByStage(heroes, easyCaptures, hardCaptures, prices, (m, i, list) =>
        {
            if (m == mode && i == level) found = list.Select(h => new HeroPrefs(h.id, h.unlock, h.level, h.selected)).ToList();
        });
        return found;
    }
}
