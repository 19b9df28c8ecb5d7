using System.Globalization;
using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Board;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Content;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The battle scene "game": the battlefield of the stage's land on the left of the canvas (four
/// lanes, the fence, the four hero bases) and the board in its frame on the right, with the
/// battle manager wired to all of it. The numbers of the layout are in <see cref="BattleLayout"/>.
/// </summary>
public static class BattleScene
{
    public const string SceneName = "game";

    public static Vector2 BoardCentre => BattleLayout.BoardCentre;
    public static Vector2 FrameSize => BattleLayout.FrameSize;
    public static readonly Vector2 BoardSize = new(Board.Columns * Board.TILE_WIDTH, Board.Rows * Board.TILE_HEIGHT);

    /// <summary>The colour of the board's backing, the dark of its frame (its pictures are this colour).</summary>
    public static readonly Color BoardBackingColor = Color.FromHex("#2a1a3c");

    /// <summary>
    /// The board's backing where the frame meets the screen's right and bottom edges, as canvas
    /// rectangles: each tucks under the frame and runs 40 units past the screen for a shake.
    /// </summary>
    public static readonly Rect BackingSide = new(BattleLayout.BoardCentre.X + BattleLayout.FrameSize.X / 2f - 20f, -CanvasMap.Height / 2f - 60f,
        84f, 678f);
    public static readonly Rect BackingFoot = new(BattleLayout.BoardCentre.X - BattleLayout.FrameSize.X / 2f + 20f, -CanvasMap.Height / 2f - 60f,
        576f, 88f);

    private static void Backing(string name, Transform parent, string sprite, Rect at)
    {
        var image = UIFactory.CreateImage(name, parent, null, new Vector2(at.width, at.height));
        image.sprite = Sprites.Get(sprite);
        image.color = image.sprite is null ? BoardBackingColor : Color.white;
        image.preserveAspect = false;
        image.raycastTarget = false;
        image.rectTransform.anchoredPosition = at.center;
        image.gameObject.AddComponent<StaticLayer>();
    }

    /// <summary>Registers the scene and the board's and battle's templates.</summary>
    public static void Register()
    {
        BoardTemplates.Register();
        BattleTemplates.Register();
        SceneManager.Register(SceneName, Build);
        SceneManager.RegisterPreparation(SceneName, TemplatesToPrepare);
    }

    /// <summary>
    /// What the loading screen builds before the battle appears: the templates of the stage's
    /// monsters (reading their rigs), then those of the board and the battlefield not built yet.
    /// </summary>
    public static IEnumerable<string> TemplatesToPrepare()
    {
        // The combo's font sizes are drawn out of sight under the loading screen meanwhile.
        if (Gemguard.Game.UI.PopLoading.Current is { } loading) BattleHud.WarmComboFonts(loading.transform);
        if (GameData.instance.Exists())
        {
            foreach (var wave in CurrentStage(GameData.instance!).waves)
                foreach (var m in wave?.monsters ?? Array.Empty<MonsterData>())
                    if (m is not null) yield return MonsterTemplates.PathOf(m.id.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var path in Templates.UnbuiltPaths("board/")) yield return path;
        foreach (var path in Templates.UnbuiltPaths("battle/")) yield return path;
    }

    /// <summary>Registers the monster and hero templates of the loaded catalog (once it is loaded).</summary>
    public static void RegisterCatalogTemplates(Catalog? catalog)
    {
        MonsterTemplates.Register(catalog);
        HeroTemplates.Register(catalog);
    }

    /// <summary>The game data holder, created (and kept across scenes) when none exists yet.</summary>
    public static GameData EnsureGameData()
    {
        if (GameData.instance.Exists()) return GameData.instance!;
        var go = new GameObject("GameData");
        return go.AddComponent<GameData>();
    }

    /// <summary>Sets the mode the next battle is played in (for example from "--mode hard").</summary>
    public static void SetMode(GameMode mode) => EnsureGameData().currentMode.Value = mode;

    /// <summary>The first and last stage numbers "--stage" takes.</summary>
    public const int FirstStage = 1, LastStage = GamePlayerPrefs.StageCount;

    /// <summary>Opens stage <paramref name="number"/> (1…125) in the next battle: its index and land.</summary>
    public static void SetStage(int number)
    {
        var data = EnsureGameData();
        data.currentLevel = number - 1;
        data.currentLand = BattleRules.LandOfLevel(number - 1);
    }

    /// <summary>The practice stage a battle plays when no catalog is loaded.</summary>
    public static DataMaps PracticeStage() => new()
    {
        id = 1, map_id = "practice", gem_num = 5, hp = 100,
        waves = Array.Empty<WaveData>(),
    };

    /// <summary>
    /// The stage the battle plays: the catalog's record of the current level and mode when a
    /// catalog is loaded, else a practice stage of five colours.
    /// </summary>
    public static DataMaps CurrentStage(GameData data)
    {
        var stages = data.catalog?.Stages(data.currentMode.Value);
        if (stages is not null && data.currentLevel >= 0 && data.currentLevel < stages.Length && stages[data.currentLevel] is { } map)
            return map;
        return PracticeStage();
    }

    /// <summary>
    /// A board with its frame under <paramref name="parent"/>, wired to its templates and to the
    /// battle manager. The tile area clips pieces falling in from above the board.
    /// </summary>
    public static Board CreateBoard(Transform parent, GameManager gm, out RectTransform frameRoot)
    {
        // Behind the frame, a backing reaches to the screen's right and bottom edges (and past
        // them for a screen shake), so no strip of the battlefield's picture shows beside the board.
        Backing("BoardBackingSide", parent, "board-backing-side", BackingSide);
        Backing("BoardBackingFoot", parent, "board-backing-foot", BackingFoot);

        var root = GameObject.CreateUI("BoardFrame", parent);
        frameRoot = root.rectTransform!;
        frameRoot.sizeDelta = FrameSize;
        frameRoot.anchoredPosition = BoardCentre;
        var frame = root.AddComponent<Image>();
        frame.sprite = Sprites.Get("board-frame");
        frame.raycastTarget = false;
        root.AddComponent<StaticLayer>();

        var area = GameObject.CreateUI("BoardArea", root.transform);
        area.rectTransform!.sizeDelta = BoardSize;
        var bg = area.AddComponent<Image>();
        bg.sprite = Sprites.Get("board-bg");
        bg.raycastTarget = false;
        area.AddComponent<StaticLayer>();
        area.AddComponent<RectMask2D>();

        var tiles = GameObject.CreateUI("Tiles", area.transform);
        tiles.rectTransform!.Stretch();
        var pieces = GameObject.CreateUI("Pieces", area.transform);
        pieces.rectTransform!.Stretch();

        var board = area.AddComponent<Board>();
        board.GM = gm;
        board.tilesParent = tiles.transform;
        board.piecesParent = pieces.transform;
        BoardTemplates.Wire(board);
        var marker = Templates.Load(BoardTemplates.Selected);
        if (marker is not null)
        {
            var selected = EngineObject.Instantiate(marker, tiles.transform);
            selected.SetActive(false);
            board.rtSelected = selected.rectTransform;
        }
        gm.board = board;
        return board;
    }

    private static void Build(Scene scene)
    {
        var data = EnsureGameData();
        Battle.Replays.ReplayPlayback.BeforeBattleBuilt();
        RegisterCatalogTemplates(data.catalog);
        var canvas = Canvas.Create("BattleCanvas");
        var gm = Battlefield.Build(canvas.transform, data);
        var board = CreateBoard(gm.uiRoot!, gm, out _);
        board.gameObject.AddComponent<BoardCursor>().board = board;
        gm.ui = BattleHud.Build(canvas.transform, gm, board);
        RosterTemplates.WireDragonButtons(gm, gm.ui);
        if (Autoplay) Autoplayers?.Invoke(board);
        else Battle.Replays.ReplayPlayback.AddPlayer();
    }

    /// <summary>When set ("--autoplay"), the battle's board plays itself.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>What "--autoplay" adds to each battle once its board is built: the bots that play it (set at start-up).</summary>
    public static Action<Board>? Autoplayers { get; set; }
}
