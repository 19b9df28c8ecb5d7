using System.Globalization;
using Gemguard.Game.State.Catalog;
using R3;

namespace Gemguard.Game.State;

/// <summary>
/// The persistent game data holder: run-time state that crosses scene changes, the catalog
/// and the tutorial registry. One instance lives for the whole run; a holder created while
/// one exists removes itself.
/// </summary>
public partial class GameData : PersistentSingleton<GameData>
{
    /// <summary>The holder of this run, or null before start-up made it.</summary>
    public static GameData? instance => Instance;

    // ---- run-time state ----------------------------------------------------------------

    /// <summary>Land 0..4 shown by the map.</summary>
    public int currentLand;
    /// <summary>Global stage index 0..124 of the stage being entered or played.</summary>
    public int currentLevel;
    public readonly ReactiveProperty<GameMode> currentMode = new(GameMode.Easy);
    public readonly ReactiveProperty<GameState> GameState = new(State.GameState.PAUSE);
    /// <summary>True while a scripted tutorial board runs.</summary>
    public bool IsTutorial;
    /// <summary>The map opens the confirmation of the next stage when it starts.</summary>
    public bool IsFlagNextButton;
    /// <summary>The map opens the hero screen when it starts.</summary>
    public bool IsFlagUpButton;
    /// <summary>The tutorial registry; made when the holder becomes the instance.</summary>
    [NonSerializedField] public TutorialManager? tutorials;

    // ---- catalog -------------------------------------------------------------------------

    /// <summary>Every hero kind of the catalog.</summary>
    public DataHeroes[] DataHero = Array.Empty<DataHeroes>();
    /// <summary>The five dragons.</summary>
    public DataDragons[] DataDragons = Array.Empty<DataDragons>();
    /// <summary>The whole loaded catalog (stages and monsters too), when the start-up scene has loaded it.</summary>
    public Catalog.Catalog? catalog;

    /// <summary>Price of upgrading a hero from level L; every fifth entry (positions 4, 9, …) is in diamonds.</summary>
    public readonly int[] CoinsUpgradeHero =
    {
        40, 60, 80, 100, 20,
        140, 160, 180, 200, 50,
        300, 400, 500, 600, 120,
        800, 900, 1000, 1250, 180,
        1750, 2000, 2250, 2500, 250,
        3000, 3250, 3500, 3750, 330,
        5000, 6000, 7000, 8000, 400,
        10000, 11000, 12000, 13000, 470,
        16000, 18000, 20000, 22000, 600,
        26000, 28000, 30000, 32000, 750,
        38000, 42000, 46000, 50000, 900,
        70000, 80000, 90000, 100000, 1100,
    };

    // ---- resource folders and sounds -------------------------------------------------------

    public const string RESOURCES_MAP_SCENE = "map_scene";
    public const string RESOURCES_MONSTER_INGAME = "monster_ingame";
    public const string RESOURCES_HERO_INGAME = "hero_ingame";
    public const string RESOURCES_UI_DRAGON = "ui/dragon";
    public const string RESOURCES_UI_HERO = "ui/hero";

    public const string music_bg_main = "bg_main";
    public const string music_bg_map_1 = "bg_map_1";
    public const string music_bg_map_2 = "bg_map_2";
    public const string music_bg_map_3 = "bg_map_3";
    public const string music_bg_map_4 = "bg_map_4";
    public const string music_bg_map_5 = "bg_map_5";
    public const string music_bg_battle_normal = "bg_battle_normal";
    public const string music_bg_battle_elite = "bg_battle_elite";
    public const string music_bg_battle_final = "bg_battle_final";

    public const string sound_effect_button1 = "effect_button1";
    public const string sound_effect_button2 = "effect_button2";
    public const string sound_effect_fail = "effect_fail";
    public const string sound_effect_win = "effect_win";
    public const string sound_effect_waveNext = "effect_waveNext";
    public const string sound_effect_waveLast = "effect_waveLast";
    public const string sound_effect_upgrade = "effect_upgrade";
    public const string sound_effect_capture = "effect_capture";
    public const string sound_effect_discard = "effect_discard";
    public const string sound_effect_pop1 = "effect_pop1";
    public const string sound_effect_pop2 = "effect_pop2";
    public const string sound_effect_pop3 = "effect_pop3";
    public const string sound_effect_pop4 = "effect_pop4";
    public const string sound_effect_pop5 = "effect_pop5";
    public const string sound_effect_pop6 = "effect_pop6";
    public const string sound_effect_pop7 = "effect_pop7";
    public const string sound_effect_pop8 = "effect_pop8";
    public const string sound_effect_pop9 = "effect_pop9";
    public const string sound_effect_hit = "effect_hit";
    public const string sound_effect_monster_atk = "effect_monster_atk";
    public const string sound_effect_monster_atk_shield = "effect_monster_atk_shield";
    public const string sound_effect_d0 = "effect_d0";
    public const string sound_effect_d1 = "effect_d1";
    public const string sound_effect_d2 = "effect_d2";
    public const string sound_effect_d3 = "effect_d3";
    public const string sound_effect_d4 = "effect_d4";
    public const string sound_effect_skill1 = "effect_skill1";
    public const string sound_effect_skill2 = "effect_skill2";
    public const string sound_effect_skill3 = "effect_skill3";
    public const string sound_effect_skill4 = "effect_skill4";

    static GameData() => StateReset.EnsureHooked();

    // ---- lifetime --------------------------------------------------------------------------

    protected override void OnSingletonAwake() => tutorials ??= new TutorialManager();

    // ---- lookups ---------------------------------------------------------------------------

    /// <summary>The first hero kind whose family letter followed by its decimal number is exactly <paramref name="key"/>.</summary>
    public DataHeroes? GetDataHeroById(string key)
    {
        foreach (var hero in DataHero)
            if (hero is not null && string.Equals(hero.type + hero.id.ToString(CultureInfo.InvariantCulture), key, StringComparison.Ordinal))
                return hero;
        return null;
    }

    /// <summary>One hero kind drawn uniformly from those with <paramref name="min"/> ≤ star ≤ <paramref name="max"/>; null when there are none.</summary>
    public DataHeroes? GetDataHeroByStar(int min, int max)
    {
        var pool = new List<DataHeroes>();
        foreach (var hero in DataHero)
            if (hero is not null && hero.star >= min && hero.star <= max) pool.Add(hero);
        if (pool.Count == 0)
        {
            Log.Error($"No hero has a star between {min} and {max}.");
            return null;
        }
        return pool[Random.Gifts.Range(0, pool.Count)];
    }

    public DataDragons? GetDataDragonById(int id)
    {
        foreach (var dragon in DataDragons)
            if (dragon is not null && dragon.id == id) return dragon;
        return null;
    }

    /// <summary>The player's record of the hero with that key, or null.</summary>
    public HeroPrefs? GetHeroPrefsById(string key)
    {
        foreach (var hero in GamePlayerPrefs.HeroPrefs)
            if (hero is not null && string.Equals(hero.id, key, StringComparison.Ordinal)) return hero;
        return null;
    }

    public DragonPrefs? GetDragonPrefsById(int id)
    {
        foreach (var dragon in GamePlayerPrefs.DragonPrefs)
            if (dragon is not null && dragon.id == id) return dragon;
        return null;
    }

    /// <summary>The coins the upgrades from level 1 to <paramref name="level"/> cost (valid up to level 60).</summary>
    public int GetTotalCoinUpgraded(int level) => SumUpgrades(level, diamonds: false);

    /// <summary>The diamonds the upgrades from level 1 to <paramref name="level"/> cost (valid up to level 60).</summary>
    public int GetTotalDiamondUpgraded(int level) => SumUpgrades(level, diamonds: true);

    // The upgrade from level i costs CoinsUpgradeHero[i]; positions with (i + 1) a multiple of 5 are diamonds.
    private int SumUpgrades(int level, bool diamonds)
    {
        int total = 0;
        int last = Math.Min(level - 1, CoinsUpgradeHero.Length - 1);
        for (int i = 1; i <= last; i++)
            if (((i + 1) % 5 == 0) == diamonds) total += CoinsUpgradeHero[i];
        return total;
    }

    /// <summary>Takes the hero and dragon records of a loaded catalog.</summary>
    public void UseCatalog(Catalog.Catalog loaded)
    {
        catalog = loaded;
        DataHero = loaded.Heroes;
        DataDragons = loaded.Dragons;
    }
}
