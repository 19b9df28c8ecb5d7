using System.Globalization;
using System.Text;
using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Board;
using Gemguard.Game.State;

namespace Gemguard.Game.Content;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The battle scene "game": the board on the left of the 1280 × 720 canvas inside its frame,
/// and, until the battlefield exists, a side panel on the right with the latest explode
/// records, the combo counter and the item keys.
/// </summary>
public static class BattleScene
{
    public const string SceneName = "game";

    /// <summary>Centre of the board frame on the canvas (the frame spans x 24…556, y 70…684 of the screen).</summary>
    public static readonly Vector2 BoardCentre = new(290f - 640f, 360f - 377f);
    public static readonly Vector2 FrameSize = new(532f, 614f);
    public static readonly Vector2 BoardSize = new(Board.Rows * Board.TILE_WIDTH, Board.Colums * Board.TILE_HEIGHT);

    /// <summary>Registers the scene and the board templates.</summary>
    public static void Register()
    {
        BoardTemplates.Register();
        SceneManager.Register(SceneName, Build);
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

    /// <summary>Reads "--mode easy|hard" from the command line; an unknown value logs an error and keeps the mode.</summary>
    public static void ApplyArguments(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] != "--mode") continue;
            switch (args[i + 1].ToLowerInvariant())
            {
                case "hard": SetMode(GameMode.Hard); break;
                case "easy": SetMode(GameMode.Easy); break;
                default: Log.Error($"Unknown mode '{args[i + 1]}': use --mode easy or --mode hard."); break;
            }
        }
    }

    /// <summary>
    /// The stage the battle plays: the catalog's record of the current level and mode when a
    /// catalog is loaded, else a practice stage of five colours.
    /// </summary>
    public static DataMaps CurrentStage(GameData data)
    {
        var stages = data.catalog?.Stages(data.currentMode.Value);
        if (stages is not null && data.currentLevel >= 0 && data.currentLevel < stages.Length && stages[data.currentLevel] is { } map)
            return map;
        return new DataMaps { id = 1, map_id = "practice", gem_num = 5, hp = 100 };
    }

    /// <summary>
    /// A board with its frame under <paramref name="parent"/>, wired to its templates and to the
    /// battle manager. The tile area clips pieces falling in from above the board.
    /// </summary>
    public static Board CreateBoard(Transform parent, GameManager gm, out RectTransform frameRoot)
    {
        var root = GameObject.CreateUI("BoardFrame", parent);
        frameRoot = root.rectTransform!;
        frameRoot.sizeDelta = FrameSize;
        frameRoot.anchoredPosition = BoardCentre;
        var frame = root.AddComponent<Image>();
        frame.sprite = Sprites.Get("board-frame");
        frame.raycastTarget = false;

        var area = GameObject.CreateUI("BoardArea", root.transform);
        area.rectTransform!.sizeDelta = BoardSize;
        var bg = area.AddComponent<Image>();
        bg.sprite = Sprites.Get("board-bg");
        bg.raycastTarget = false;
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
        data.GameState.Value = GameState.GAME;

        var canvas = Canvas.Create("BattleCanvas");
        var bg = UIFactory.CreateImage("Background", canvas.transform, "battle-bg");
        bg.rectTransform.sizeDelta = CanvasMap.ReferenceSize;
        bg.raycastTarget = false;

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var board = CreateBoard(canvas.transform, gm, out var frameRoot);
        gm.shakeTarget = frameRoot;
        var hud = BattleHud.Build(canvas.transform, gm, board);

        var panel = BoardSidePanel.Create(canvas.transform);
        panel.gm = gm;
        panel.board = board;
        panel.hud = hud;
        panel.stage = CurrentStage(data);

        if (Autoplay) new GameObject("Autoplay").AddComponent<BoardAutoplay>().board = board;
    }

    /// <summary>When set ("--autoplay"), the battle's board plays itself.</summary>
    public static bool Autoplay { get; set; }
}

/// <summary>
/// Starts the battle's board and shows what the board produces while the battlefield is not
/// built: the latest explode records, the combo, the mode and the item keys (1 search,
/// 2 bomb, 3 refresh, 4 energy).
/// </summary>
public sealed class BoardSidePanel : MonoBehaviour
{
    public const int RecordsShown = 12;

    public GameManager? gm;
    public Board? board;
    public UIManager? hud;
    public DataMaps? stage;
    public Text? comboText;
    public Text? recordsText;
    public Text? statusText;

    [NonSerializedField] private int m_RecordsSeen = -1;
    [NonSerializedField] private int m_ComboSeen = -1;
    [NonSerializedField] private string m_Error = "";

    private static readonly string[] TypeNames = { "hero 1", "hero 2", "hero 3", "hero 4", "shield", "fence heal" };

    public static BoardSidePanel Create(Transform canvas)
    {
        var go = GameObject.CreateUI("SidePanel", canvas);
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(600f, 614f);
        rt.anchoredPosition = new Vector2(290f, -17f);
        var back = go.AddComponent<Image>();
        back.color = new Color(0.08f, 0.07f, 0.16f, 0.72f);
        back.raycastTarget = false;
        var panel = go.AddComponent<BoardSidePanel>();

        var title = UIFactory.CreateText("Title", go.transform, "Explode records", 30f, new Vector2(560f, 44f), Color.FromHex("#FFE27A"));
        title.bold = true;
        title.outlineColor = new Color(0.1f, 0.05f, 0.1f, 1f);
        title.outlineWidth = 2f;
        title.rectTransform.anchoredPosition = new Vector2(0f, 270f);

        panel.comboText = UIFactory.CreateText("Combo", go.transform, "Combo 0", 40f, new Vector2(560f, 56f), Color.white);
        panel.comboText.bold = true;
        panel.comboText.outlineColor = new Color(0.35f, 0.1f, 0.45f, 1f);
        panel.comboText.outlineWidth = 3f;
        panel.comboText.rectTransform.anchoredPosition = new Vector2(0f, 215f);

        panel.recordsText = UIFactory.CreateText("Records", go.transform, "", 21f, new Vector2(540f, 340f), new Color(0.92f, 0.93f, 1f, 1f));
        panel.recordsText.alignment = TextAnchor.UpperLeft;
        panel.recordsText.rectTransform.anchoredPosition = new Vector2(0f, 10f);

        panel.statusText = UIFactory.CreateText("Status", go.transform, "", 20f, new Vector2(540f, 110f), new Color(0.75f, 0.95f, 0.8f, 1f));
        panel.statusText.alignment = TextAnchor.LowerLeft;
        panel.statusText.rectTransform.anchoredPosition = new Vector2(0f, -235f);
        return panel;
    }

    protected override void Start()
    {
        if (gm is null || board is null || stage is null) return;
        if (gm.LoadStage(stage)) board.StartBoard();
        else m_Error = "This stage cannot be played: its gem_num is out of range (see the log).";
    }

    protected override void Update()
    {
        if (board is null || gm is null) return;

        if (gm.comboNumber.Value != m_ComboSeen && comboText is not null)
        {
            m_ComboSeen = gm.comboNumber.Value;
            comboText.text = "Combo " + m_ComboSeen.ToString(CultureInfo.InvariantCulture);
        }
        if (gm.explodeRecords.Count != m_RecordsSeen && recordsText is not null)
        {
            m_RecordsSeen = gm.explodeRecords.Count;
            recordsText.text = FormatRecords(gm.explodeRecords, RecordsShown);
        }
        if (statusText is not null) statusText.text = Status();
    }

    /// <summary>The latest records, newest first, one a line.</summary>
    public static string FormatRecords(IReadOnlyList<ExplodeObject> records, int count)
    {
        if (records.Count == 0) return "Swap two gems to make a line of three.";
        var sb = new StringBuilder();
        for (int i = records.Count - 1; i >= 0 && i >= records.Count - count; i--)
        {
            var r = records[i];
            int t = (int)r.type;
            string kind = t >= 0 && t < TypeNames.Length ? TypeNames[t] : "type " + t.ToString(CultureInfo.InvariantCulture);
            sb.Append('#').Append((i + 1).ToString(CultureInfo.InvariantCulture))
              .Append("  type ").Append(t.ToString(CultureInfo.InvariantCulture)).Append(" (").Append(kind).Append(')')
              .Append("  bomb ").Append(r.bomb.ToString())
              .Append("  number ").Append(r.number.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }

    private string Status()
    {
        var sb = new StringBuilder();
        var data = GameData.instance;
        bool hard = data.Exists() && data!.currentMode.Value == GameMode.Hard;
        sb.Append(hard ? "Hard mode" : "Easy mode");
        if (stage is not null) sb.Append(" · ").Append(stage.gem_num.ToString(CultureInfo.InvariantCulture)).Append(" colours");
        if (hard && board is not null)
        {
            int left = (int)MathF.Ceiling(MathF.Max(0f, Board.ReversTime - board.m_ReversTimeCount));
            sb.Append(" · board rises in ").Append(left.ToString(CultureInfo.InvariantCulture)).Append(" s");
        }
        sb.Append('\n');
        if (gm is not null && gm.IsLost) sb.Append("Lost: the stones reached the top row.\n");
        else if (m_Error.Length > 0) sb.Append(m_Error).Append('\n');
        else if (board is not null && board.m_IsBombed.Value) sb.Append("Bomb armed: press a tile to blast it.\n");
        else sb.Append(board is not null && board.m_InputEnable.Value ? "Your move.\n" : "The board is moving…\n");
        sb.Append("Keys: 1 search · 2 bomb · 3 refresh · 4 energy");
        return sb.ToString();
    }
}
