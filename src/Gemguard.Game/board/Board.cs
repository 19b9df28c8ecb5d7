using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Board.Rules;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using R3;

namespace Gemguard.Game.Board;

/// <summary>
/// The 6 × 7 match-3 board: tiles, pieces, the fill, and the primitives that place, move,
/// create and remove pieces. x is the column (0..5, left to right), y the row (0..6, bottom to top).
/// </summary>
public partial class Board : MonoBehaviour
{
    /// <summary>Number of columns (x values).</summary>
    public const int Columns = 6;
    /// <summary>Number of rows (y values).</summary>
    public const int Rows = 7;
    public const int TILE_WIDTH = 82;
    public const int TILE_HEIGHT = 82;
    public const float SwapTime = 0.1f;
    /// <summary>The row just above the board from which new pieces fall.</summary>
    public const int FillYOffset = 7;
    public const float FillMoveTime = 0.3f;
    public const float CollapseMoveTime = 0.25f;
    public const float CollapseBombTime = 0.25f;
    /// <summary>Seconds between two pull-ups in Hard mode.</summary>
    public const float ReverseTime = 25f;

    public static readonly Vector2 DefaultPivotOffset = new(41f, 41f);

    public GameManager? GM;
    public Transform? tilesParent;
    public Transform? piecesParent;
    public RectTransform? rtSelected;
    public GameObject? hintPrefab;
    public GameObject? tileNormalPrefab;
    public GameObject?[] m_GemPiecePrefabs = Array.Empty<GameObject?>();
    public GameObject?[] m_BreakPiecePrefabs = Array.Empty<GameObject?>();
    public GameObject?[] m_RowAndColumnBombPrefabs = Array.Empty<GameObject?>();
    public GameObject?[] m_AdjacentBombPrefabs = Array.Empty<GameObject?>();
    public GameObject? colorBombPrefab;
    public GameObject? efxFirePrefab;
    public GameObject? efxDarkPrefab;
    public GameObject? efxCircleLight;
    public GameObject? efxVerticalLightPrefab;
    public GameObject? efxHorizontalLightPrefab;
    public GameObject? efxBreakSoilPrefab;
    public GameObject? efxBreakStonePrefab;
    public PieceSprite[] pieceSprites = Array.Empty<PieceSprite>();
    public Vector2 PIVOT_OFFSET = DefaultPivotOffset;
    public StartingObject?[] startingPieces = Array.Empty<StartingObject?>();

    /// <summary>Explode records of the current pass, waiting until its pieces are removed.</summary>
    public List<ExplodeObject> explodePieces = new();
    /// <summary>The last bomb made by a match.</summary>
    public GameObject? m_AutomaticBomb;
    /// <summary>Bombs made by matches and not yet placed in the grid.</summary>
    public List<GameObject?> m_BombPieces = new();
    /// <summary>Hint markers on show.</summary>
    public List<GameObject?> m_HintObjects = new();

    [NonSerializedField] public Tile? m_ClickedTile;
    [NonSerializedField] public Tile? m_TargetTile;
    [NonSerializedField] public Tile?[,] m_Tiles = new Tile?[Columns, Rows];
    [NonSerializedField] public Piece?[,] m_Pieces = new Piece?[Columns, Rows];
    /// <summary>The bomb item is armed: the next tile press is its target.</summary>
    public readonly ReactiveProperty<bool> m_IsBombed = new(false);
    /// <summary>The board is settled and waits for the player.</summary>
    public readonly ReactiveProperty<bool> m_InputEnable = new(false);
    [NonSerializedField] public bool m_IsDoubleSelect;
    [NonSerializedField] public Tile? m_TileTemp;
    /// <summary>Seconds since the last pull-up.</summary>
    [NonSerializedField] public float m_ReverseTimeCount;

    /// <summary>A piece that stands at a fixed cell before the random fill.</summary>
    public sealed class StartingObject
    {
        public GameObject? prefab;
        public int x;
        public int y;
        /// <summary>Drop height handed to MakeGemPiece; 0 places the piece directly.</summary>
        public int z;

        public StartingObject() { }

        public StartingObject(GameObject? prefab, int x, int y)
        {
            this.prefab = prefab;
            this.x = x;
            this.y = y;
            z = 0;
        }
    }

    protected override void Awake()
    {
        m_Tiles = new Tile?[Columns, Rows];
        m_Pieces = new Piece?[Columns, Rows];
        m_BombPieces = new List<GameObject?>();
        m_HintObjects = new List<GameObject?>();
        explodePieces = new List<ExplodeObject>();
        m_IsDoubleSelect = false;
    }

    // ---- small helpers ------------------------------------------------------------------

    private static bool IsHard => GameData.instance.Exists() && GameData.instance!.currentMode.Value == GameMode.Hard;

    private GameManager? Manager => GM.Exists() ? GM : GameManager.instance;

    /// <summary>The live piece in a cell, or null for an empty cell (or one whose piece is gone).</summary>
    public Piece? PieceAt(int x, int y)
    {
        if (!IsWithinBounds(x, y)) return null;
        var p = m_Pieces[x, y];
        return p.Exists() ? p : null;
    }

    internal static Vector2 CellPosition(Vector2 pivot, int x, int y) => pivot + new Vector2(TILE_WIDTH * x, TILE_HEIGHT * y);

    // ---- set-up ---------------------------------------------------------------------------

    /// <summary>
    /// An error text when the stage's gem_num is outside 2..templates (a board of one colour could
    /// never finish its fill), or null when it is usable.
    /// </summary>
    public static string? CheckGemNum(DataMaps? map, int templates)
    {
        if (map is null) return "BOARD: no stage record is set.";
        if (map.gem_num < 2 || map.gem_num > templates)
            return $"BOARD: stage {map.id} has gem_num {map.gem_num}; it must be between 2 and {templates}. The board is not started.";
        return null;
    }

    /// <summary>Called once when the battle starts.</summary>
    public void StartBoard()
    {
        var error = CheckGemNum(Manager?.dataMap, m_GemPiecePrefabs.Length);
        if (error is not null)
        {
            Log.Error(error);
            return;
        }
        // A lesson left unfinished in an earlier battle (or run) must not keep this board from refilling.
        if (GameData.instance.Exists()) GameData.instance!.IsTutorial = false;
        m_Lesson = null;
        if (StartingLessonStep() is int step) SetupLessonBoard(TutorialLessons.Of(step));
        else SetupBoard();
    }

    public void SetupBoard()
    {
        SetupTiles();
        SetupPieces();
        StartCoroutine(FillNewBoardRoutine(FillYOffset));
    }

    public void SetupTiles()
    {
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
                if (!m_Tiles[x, y].Exists() && tileNormalPrefab is not null)
                    MakeTile(tileNormalPrefab, x, y);
    }

    public void MakeTile(GameObject? template, int x, int y)
    {
        if (template is null) return;
        var go = Instantiate(template, tilesParent);
        go.name = "Tile (" + x + "," + y + ")";
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = GetPositionPieceAt(x, y);
        var tile = go.GetComponent<Tile>();
        if (tile is null) return;
        tile.Init(this, x, y);
        if (IsWithinBounds(x, y)) m_Tiles[x, y] = tile;
    }

    public void SetupPieces()
    {
        foreach (var start in startingPieces)
        {
            if (start?.prefab is null) continue;
            var copy = Instantiate(start.prefab);
            MakeGemPiece(copy, start.x, start.y, start.z);
        }
        MakeBreak();
    }

    /// <summary>In Hard mode, a stone in every empty cell of row 0; the new stones, or null in Easy mode.</summary>
    public List<Piece?>? MakeBreak()
    {
        if (!IsHard) return null;
        var made = new List<Piece?>();
        Span<int> columns = stackalloc int[Columns];
        int n = Rules.PullUp.NewStones(Snapshot(), columns);
        for (int i = 0; i < n; i++)
        {
            int x = columns[i];
            var template = GetRandomBreakPiece();
            if (template is null) continue;
            var copy = Instantiate(template.gameObject);
            MakeGemPiece(copy, x, 0, 0);
            var tile = m_Tiles[x, 0];
            if (tile.Exists()) tile!.tileType = TileType.Breakable;
            made.Add(copy.GetComponent<Piece>());
        }
        return made;
    }

    public void MakeGemPiece(GameObject? obj, int x, int y, int falseYOffset)
    {
        if (obj is null) return;
        obj.name = "Piece (" + x + "," + y + ")";
        if (piecesParent is not null) obj.transform.SetParent(piecesParent, false);
        var piece = obj.GetComponent<Piece>();
        PlacePiece(piece, x, y);
        if (piece is not null && falseYOffset != 0)
        {
            piece.RT.anchoredPosition = CellPosition(PIVOT_OFFSET, x, falseYOffset);
            piece.Move(x, y, FillMoveTime, InterpType.CurveBack);
        }
    }

    public void PlacePiece(Piece? piece, int x, int y)
    {
        if (piece is null)
        {
            Log.Warning("BOARD:  Invalid Piece!");
            return;
        }
        piece.RT.anchoredPosition = GetPositionPieceAt(x, y);
        piece.Init(this);
        piece.SetCoord(x, y);
        if (IsWithinBounds(x, y)) m_Pieces[x, y] = piece;
    }

    public GameObject? GetRandomGemPiece()
    {
        int count = Manager?.dataMap?.gem_num ?? 0;
        int i = Random.Board.Range(0, count);
        var template = i < m_GemPiecePrefabs.Length ? m_GemPiecePrefabs[i] : null;
        if (template is null) Log.Warning("BOARD: " + i + " does not contain a valid GameTile prefab!");
        return template;
    }

    public Piece? GetRandomPiece() => GetRandomGemPiece()?.GetComponent<Piece>();

    public Piece? GetRandomBreakPiece()
    {
        int i = Random.Board.Range(0, Constant.MaximumBreakPieces);
        var template = i < m_BreakPiecePrefabs.Length ? m_BreakPiecePrefabs[i] : null;
        if (template is null) Log.Warning("BOARD: " + i + " does not contain a valid GameTile prefab!");
        return template?.GetComponent<Piece>();
    }

    public Piece? FillRandomPieceAt(int x, int y, int falseYOffset)
    {
        if (!IsWithinBounds(x, y)) return null;
        var template = GetRandomGemPiece();
        if (template is null) return null;
        var copy = Instantiate(template);
        MakeGemPiece(copy, x, y, falseYOffset);
        return copy.GetComponent<Piece>();
    }

    /// <summary>A random gem in every empty cell, with no match avoidance; the new pieces in fill order.</summary>
    public List<Piece?> FillBoard(int falseYOffset)
    {
        var added = new List<Piece?>();
        Span<int> empty = stackalloc int[Grid.Size];
        int n = FallAndRefill.EmptyCells(Snapshot(), empty);
        for (int i = 0; i < n; i++)
            if (FillRandomPieceAt(Grid.XOf(empty[i]), Grid.YOf(empty[i]), falseYOffset) is { } p) added.Add(p);
        return added;
    }

    /// <summary>
    /// Fills every empty cell with a gem that does not complete a line of three with the two
    /// pieces below it or the two to its left, then waits until they have all landed.
    /// </summary>
    public IEnumerator FillNewBoardRoutine(int falseYOffset)
    {
        m_InputEnable.Value = false;
        var added = new List<Piece?>();
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                if (PieceAt(x, y) is not null) continue;
                var candidate = GetRandomPiece();
                if (y > 1)
                    while (candidate is not null && SameAsBoth(candidate, x, y - 1, x, y - 2))
                        candidate = GetRandomPiece();
                if (x > 1)
                    while (candidate is not null && SameAsBoth(candidate, x - 1, y, x - 2, y))
                        candidate = GetRandomPiece();
                if (candidate is null) continue;
                var copy = Instantiate(candidate.gameObject);
                MakeGemPiece(copy, x, y, falseYOffset);
                added.Add(copy.GetComponent<Piece>());
            }
        while (!IsCollapsed(added)) yield return null;
        m_InputEnable.Value = true;
    }

    private bool SameAsBoth(Piece candidate, int ax, int ay, int bx, int by)
    {
        var a = PieceAt(ax, ay);
        var b = PieceAt(bx, by);
        return a is not null && b is not null && candidate.IsSameMatchValue(a) && candidate.IsSameMatchValue(b);
    }

    public void ClearPieceAt(int x, int y)
    {
        var piece = PieceAt(x, y);
        m_Pieces[x, y] = null;
        if (piece is null) return;
        piece.DestroyPiece(0.25f);
    }

    public void ClearBoard()
    {
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
                ClearPieceAt(x, y);
    }

    public Tile?[,] GetTiles() => m_Tiles;

    public Vector2 GetPositionPieceAt(int x, int y) => CellPosition(PIVOT_OFFSET, x, y);

    public bool IsWithinBounds(int x, int y) => x >= 0 && x < Columns && y >= 0 && y < Rows;

    public Sprite? GetPieceSprite(string name)
    {
        foreach (var entry in pieceSprites)
            if (entry is not null && entry.name == name) return entry.sprite;
        return null;
    }

    /// <summary>The HUD of this battle, if there is one.</summary>
    private static UIManager? Hud => UIManager.instance.Exists() ? UIManager.instance : null;
}
