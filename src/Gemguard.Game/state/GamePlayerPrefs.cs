using R3;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.State;

/// <summary>
/// Everything the player owns and has achieved: one process-wide state. Screens keep
/// references to the very records in these arrays and change them in place.
/// </summary>
public static class GamePlayerPrefs
{
    public const int TutorialCount = 18;
    public const int LandCount = 5;
    public const int StagesPerLand = 25;
    public const int StageCount = LandCount * StagesPerLand;
    public const int DragonCount = 5;

    /// <summary>The coins, diamonds and bomb items are the purse's (<see cref="Purse"/>); these are read-only views of it.</summary>
    public static ReadOnlyValue<int> coin => Purse.Player.Coins;
    public static ReadOnlyValue<int> diamond => Purse.Player.Diamonds;
    public static ReadOnlyValue<int> bombItem => Purse.Player.Bombs;
    public static ReactiveProperty<int> searchItem = new(0);
    public static ReactiveProperty<int> refreshItem = new(0);
    public static ReactiveProperty<int> energyItem = new(0);
    public static int isRate;
    public static int countEnemy;
    public static int daySave;
    public static int[] Tutorials = new int[TutorialCount];
    public static int[] Lands = DefaultLands();
    public static HeroPrefs[] HeroPrefs = DefaultHeroes();
    public static DragonPrefs[] DragonPrefs = DefaultDragons();
    public static MapPrefs[] MapPrefs = DefaultStages(GameMode.Easy);
    public static MapPrefs[] HardMapPrefs = DefaultStages(GameMode.Hard);

    static GamePlayerPrefs() => StateReset.EnsureHooked();

    /// <summary>
    /// Puts the start values of a new player back, with fresh observables (old subscriptions
    /// are dropped). Used when the engine starts afresh.
    /// </summary>
    public static void ResetToStartValues()
    {
        foreach (var p in new[] { searchItem, refreshItem, energyItem }) p.Dispose();
        Purse.ResetPlayer();
        searchItem = new(0);
        refreshItem = new(0);
        energyItem = new(0);
        isRate = 0;
        countEnemy = 0;
        daySave = 0;
        Tutorials = new int[TutorialCount];
        Lands = DefaultLands();
        HeroPrefs = DefaultHeroes();
        DragonPrefs = DefaultDragons();
        MapPrefs = DefaultStages(GameMode.Easy);
        HardMapPrefs = DefaultStages(GameMode.Hard);
    }

    public static int[] DefaultLands() => new[] { 1, 0, 0, 0, 0 };

    /// <summary>Sixty unowned heroes: family "n", then "h", then "m", each over the twenty numbers.</summary>
    public static HeroPrefs[] DefaultHeroes()
    {
        var keys = CatalogLayout.DefaultHeroKeys;
        var list = new HeroPrefs[keys.Count];
        for (int i = 0; i < list.Length; i++) list[i] = new HeroPrefs(keys[i], 0, 0, 0);
        return list;
    }

    public static DragonPrefs[] DefaultDragons()
    {
        var list = new DragonPrefs[DragonCount];
        for (int i = 0; i < list.Length; i++) list[i] = new DragonPrefs(i, 0, 0);
        return list;
    }

    /// <summary>125 stage records. Easy opens stage 1 of land 1 and stage 11 of land 2; Hard opens only the first.</summary>
    public static MapPrefs[] DefaultStages(GameMode mode)
    {
        var list = new MapPrefs[StageCount];
        for (int i = 0; i < list.Length; i++)
        {
            bool open = i == 0 || (mode == GameMode.Easy && i == 35);
            list[i] = new MapPrefs(i % StagesPerLand + 1, open ? 1 : 0, 0, CatalogLayout.StageMarker(i));
        }
        return list;
    }
}
