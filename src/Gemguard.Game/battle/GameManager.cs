using Gemguard.Game.BattleUI;
using Gemguard.Game.Board;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using R3;

namespace Gemguard.Game.Battle;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The battle manager: starts the battle (stage, heroes, monster templates, fence, board, wave
/// timers), owns the live monsters, routes the board's explode records to heroes, shields and the
/// fence heal, takes the monsters' hits on the fence, and ends the battle in victory or defeat.
/// Waves, explode routing, targets, effects and the end of the battle live in the other parts of
/// this class, each in its own file.
/// </summary>
public partial class GameManager : MonoBehaviour
{
    public static GameManager? instance;

    /// <summary>The board of this battle.</summary>
    public Board? board;

    /// <summary>The HUD the battle reports to (wired by the scene builder).</summary>
    public UIManager? ui;

    /// <summary>Parent of charges, bullets, most effects and (first) hit texts.</summary>
    public RectTransform? root;

    /// <summary>The three layers the screen shake moves.</summary>
    public Transform? gameRoot, bgRoot, uiRoot;

    public Transform? dragonRoot, trapRoot;

    /// <summary>Lane parents: row 0 goes under rootLand4 … row 3 under rootLand1.</summary>
    public Transform? rootLand1, rootLand2, rootLand3, rootLand4;

    /// <summary>Final parent of hit texts; parent of the attack effects.</summary>
    public Transform? efxHitHp, efxAttackRoot;

    /// <summary>Their world x are <see cref="MaxX"/> (a monster past it is on screen) and <see cref="MinX"/> (near the fence).</summary>
    public Transform? anchorMiddleLeft, anchorMinX;

    /// <summary>Where a hero's all-screen skill effect shows.</summary>
    public Transform? efxSkillPosition;

    /// <summary>The four hero bases and the fence sections (each section's parent carries an <see cref="EfxFence"/>).</summary>
    public RectTransform?[] rtBases = Array.Empty<RectTransform?>();
    public RectTransform?[] rtFences = Array.Empty<RectTransform?>();

    public UIDragonButton? dragonButton1, dragonButton2, dragonButton3, dragonButton4, dragonButton5;

    /// <summary>The stage records of the Easy and Hard modes, by stage index.</summary>
    public DataMaps?[] dataMaps = Array.Empty<DataMaps?>();
    public DataMaps?[] dataHardMaps = Array.Empty<DataMaps?>();

    /// <summary>The charge template per explode type.</summary>
    public GameObject?[] explodePrefabs = Array.Empty<GameObject?>();

    public GameObject? efxHitTextPrefab, efxIncreaseHpPrefab, efxShieldPrefab;
    public GameObject?[] efxFires = Array.Empty<GameObject?>();
    public GameObject?[] efxSnows = Array.Empty<GameObject?>();
    public GameObject?[] efxThunders = Array.Empty<GameObject?>();
    public GameObject?[] efxWinds = Array.Empty<GameObject?>();

    /// <summary>The four hero slots; heroes[k] is the slot of base k.</summary>
    public HeroBase?[] heroes = Array.Empty<HeroBase?>();

    /// <summary>Canvas x where monsters appear, and the canvas y of each lane row.</summary>
    public float spawnX;
    public float[] spawnY = Array.Empty<float>();

    /// <summary>The live monsters, oldest first.</summary>
    [NonSerializedField] public readonly ObservableList<MonsterBase> enemies = new();

    /// <summary>The stage record of the current level and mode.</summary>
    public DataMaps? dataMap;

    /// <summary>Groups cleared since the current swap began.</summary>
    public readonly ReactiveProperty<int> comboNumber = new(0);

    /// <summary>Fence maximum and current hit points, set at battle start.</summary>
    public int hp, curHp;

    /// <summary>Shield points: each absorbs one whole monster strike on the fence.</summary>
    public readonly ReactiveProperty<int> shieldNumber = new(0);

    /// <summary>Waves spawned so far.</summary>
    public readonly ReactiveProperty<int> curWave = new(0);

    /// <summary>Traps of each kind the player holds.</summary>
    public readonly ReactiveProperty<int> trapClamp = new(0), trapMushroom = new(0), trapThorn = new(0);

    /// <summary>Monster templates loaded for this stage, by monster id.</summary>
    [NonSerializedField] public readonly Dictionary<string, GameObject?> monsterDict = new(StringComparer.Ordinal);

    /// <summary>Number of waves of the stage.</summary>
    public int waveLength;

    /// <summary>The pending wave timers.</summary>
    [NonSerializedField] public readonly List<Routine?> spawnRoutines = new();

    public bool isFenceShake;
    public bool isScreenShake;

    public DataMaps? DataMap => dataMap;
    public int TotalWave => waveLength;
    public float MaxX => anchorMiddleLeft.Exists() ? anchorMiddleLeft!.position.X : float.NegativeInfinity;
    public float MinX => anchorMinX.Exists() ? anchorMinX!.position.X : float.PositiveInfinity;

    /// <summary>True once the battle was lost.</summary>
    public bool IsLost { get; private set; }

    /// <summary>True once the battle was won.</summary>
    public bool IsWon { get; private set; }

    private UIManager? Hud => ui.Exists() ? ui : null;

    private static GameData? Data => GameData.instance.Exists() ? GameData.instance : null;

    /// <summary>The battle has ended (victory or defeat).</summary>
    public bool IsFinished => Data?.GameState.Value == GameState.FINISH || IsLost || IsWon;

    protected override void Awake()
    {
        instance = this;
        isFenceShake = false;
    }

    protected override void Start()
    {
        StartBattle();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            SoundManager.StopMusic();
        }
        m_EnemiesSubscription?.Dispose();
        Replays.BattleRecorder.Left();
    }

    /// <summary>
    /// Takes the stage record for the board. A record whose gem_num the board cannot draw from
    /// is rejected with an error, and the previous record (if any) is kept.
    /// </summary>
    public bool LoadStage(DataMaps map)
    {
        int templates = board is not null ? board.m_GemPiecePrefabs.Length : int.MaxValue;
        var error = Board.CheckGemNum(map, templates);
        if (error is not null)
        {
            Log.Error(error);
            return false;
        }
        dataMap = map;
        return true;
    }

    /// <summary>
    /// The start of the battle, in its order. A manager given no stage records at all is a bare
    /// host for a board (board tests and benchmarks) and starts nothing.
    /// </summary>
    private int m_StartStep;

    /// <summary>The log line of a battle's end: enough to tell two runs of one seed played the same battle.</summary>
    private void LogEnd(string outcome) => Log.Info(
        $"Battle {Random.Battles} of seed {Random.Seed} {outcome} at step {Time.frameCount - m_StartStep}: waves {curWave.Value}/{waveLength}, fence {curHp}/{hp}");

    public void StartBattle()
    {
        if (dataMaps.Length == 0 && dataHardMaps.Length == 0) return;
        Replays.BattleRecorder.Starting(this);
        Random.BeginBattle(); // the battle and its board draw from generators of their own from here on
        m_StartStep = Time.frameCount;
        Time.timeScale = 1f;
        var data = Data;
        if (data is not null)
        {
            data.GameState.Value = GameState.GAME;
            data.IsFlagNextButton = false;
            data.IsFlagUpButton = false;
        }
        var mode = data?.currentMode.Value ?? GameMode.Easy;
        int level = data?.currentLevel ?? 0;
        var maps = mode == GameMode.Hard ? dataHardMaps : dataMaps;
        if (level < 0 || level >= maps.Length || maps[level] is null)
        {
            Log.Error($"There is no {mode} stage record for stage index {level}: the battle cannot start.");
            return;
        }
        if (!LoadStage(maps[level]!)) return;
        SoundManager.PlayMusic(BattleRules.Music(dataMap!, mode));

        waveLength = dataMap!.waves.Length;

        for (int k = 0; k < heroes.Length; k++)
        {
            var slot = heroes[k];
            if (!slot.Exists() || k >= rtBases.Length || !rtBases[k].Exists()) continue;
            var p = rtBases[k]!.position;
            slot!.SetAttackPointForBase(p.X, p.Y);
        }
        foreach (var prefs in GamePlayerPrefs.HeroPrefs)
            if (prefs is not null && prefs.unlock == 1 && prefs.selected == 1) SpawnHero(prefs.id);

        LoadResources();

        hp = curHp = dataMap.hp;
        Hud?.SetBloodBar(hp);
        Hud?.UIInitTrap();

        board?.StartBoard();
        SpawnMonster();
        Listener();
        InvokeTutorial3();
    }

    /// <summary>Places the catalog hero <paramref name="heroID"/> on the base of its property.</summary>
    public void SpawnHero(string heroID)
    {
        var record = Data?.GetDataHeroById(heroID);
        if (record is null) return;
        var template = Templates.Contains(GameData.RESOURCES_HERO_INGAME + "/" + record.id)
            ? Templates.Load(GameData.RESOURCES_HERO_INGAME + "/" + record.id) : null;
        int slot = BattleRules.SlotOfProp(record.prop);
        if (slot < 0 || slot >= rtBases.Length || slot >= heroes.Length) return;
        var hero = AddHeroToBase(template, rtBases[slot]);
        if (hero is not null) hero.Dress(record.Key);
        var slotComponent = heroes[slot];
        if (!slotComponent.Exists()) return;
        slotComponent!.SetSlot(hero);
        slotComponent.Init(record);
        // A hero fights at the damage of its level, the figure its detail screen shows and its upgrades paid for.
        var prefs = GetHeroPrefsById(heroID);
        if (prefs is not null) slotComponent.dmg = HeroUpgradeRules.Damage(record.atk, record.intelli, Math.Max(1, prefs.level));
    }

    /// <summary>A copy of the hero template on its base, at the base's centre; none without a template.</summary>
    public HeroObject? AddHeroToBase(GameObject? template, RectTransform? parent)
    {
        if (template is null || !parent.Exists()) return null;
        var go = Instantiate(template, parent);
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = Vector2.Zero;
        return go.GetComponent<HeroObject>();
    }

    /// <summary>Loads the template of every monster the stage's waves name.</summary>
    public void LoadResources()
    {
        if (dataMap is null) return;
        foreach (var wave in dataMap.waves)
        {
            if (wave?.monsters is null) continue;
            foreach (var m in wave.monsters)
            {
                if (m is null || monsterDict.ContainsKey(m.id)) continue;
                monsterDict[m.id] = Templates.Load(GameData.RESOURCES_MONSTER_INGAME + "/" + m.id);
            }
        }
    }

    /// <summary>The player's record of a hero, or none.</summary>
    public HeroPrefs? GetHeroPrefsById(string id)
    {
        foreach (var h in GamePlayerPrefs.HeroPrefs)
            if (h is not null && h.id == id) return h;
        return null;
    }

    /// <summary>The player tried to rate the game.</summary>
    public void UserRate() => GamePlayerPrefs.isRate = 1;
}
