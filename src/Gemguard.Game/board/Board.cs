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
    /// <summary>The board's cells as plain data for the rules, and the buffers of the legal-swap scan, kept between looks.</summary>
    [NonSerializedField] internal readonly Grid m_Grid = new(), m_SwapScratch = new();
    [NonSerializedField] internal readonly List<(int From, int To)> m_LegalCells = new();
    [NonSerializedField] internal int m_SnapshotStamp;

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

    internal static bool IsHard => GameData.instance.Exists() && GameData.instance!.currentMode.Value == GameMode.Hard;

    internal GameManager? Manager => GM.Exists() ? GM : GameManager.instance;

    /// <summary>The live piece in a cell, or null for an empty cell (or one whose piece is gone).</summary>
    public Piece? PieceAt(int x, int y)
    {
        if (!IsWithinBounds(x, y)) return null;
        var p = m_Pieces[x, y];
        return p.Exists() ? p : null;
    }

    public static bool IsBomb(Piece? piece) => piece.Exists() && piece is Bomb;

    public static bool IsColorBomb(Piece? piece) => piece is Bomb b && b.bombType == BombType.Color;

    /// <summary>A present stone.</summary>
    public static bool IsBreak(Piece? piece) => piece.Exists() && piece!.pieceType == PieceType.Breakable;

    public static BombType GetBombType(Piece? piece)
        => piece is Bomb b && b.bombType >= BombType.RowAndColumn && b.bombType <= BombType.Color ? b.bombType : BombType.None;

    /// <summary>A list of three or more holding a bomb.</summary>
    public static bool ContainsBomb(List<Piece?>? pieces) => pieces is not null && pieces.Count >= Constant.MinimumMatches && pieces.Exists(IsBomb);

    /// <summary>A list of three or more holding a stone.</summary>
    public static bool ContainsBreak(List<Piece?>? pieces) => pieces is not null && pieces.Count >= Constant.MinimumMatches && pieces.Exists(IsBreak);

    // What the game calls on the board; the work is done by BoardMatches, BoardBombs, BoardEffects and BoardItems.
    public List<Piece?> FindMatchesAt(int x, int y) => BoardMatches.FindMatchesAt(this, x, y);
    public List<Piece?> FindAllMatchValue(MatchValue matchValue) => BoardMatches.FindAllMatchValue(this, matchValue);
    public void AddExplodeObject(int x, int y, int number, BombType bombType) => BoardBombs.AddExplodeObject(this, x, y, number, bombType);
    public void DropEfx(int x, int y, List<Piece?> pieces, BombType bombType) => BoardEffects.DropEfx(this, x, y, pieces, bombType);
    public void PlaySoundMatches() => BoardEffects.PlaySoundMatches(this);
    public IEnumerator ClearPieceByBombRoutine(Piece piece) => BoardItems.ClearPieceByBombRoutine(this, piece);
    public void SearchBoard() => BoardItems.SearchBoard(this);
    public void BombBoard() => BoardItems.BombBoard(this);
    public void RefreshBoard() => BoardItems.RefreshBoard(this);
    public void ReplaceToColorPiece() => BoardItems.ReplaceToColorPiece(this);
    public void MakeHint(int x, int y) => BoardItems.MakeHint(this, x, y);
    public void ClearHint() => BoardItems.ClearHint(this);
    public Piece? GetRandomPiece() => this.GetRandomGemPiece()?.GetComponent<Piece>();

    internal static Vector2 CellPosition(Vector2 pivot, int x, int y) => pivot + new Vector2(TILE_WIDTH * x, TILE_HEIGHT * y);

    // ---- set-up ---------------------------------------------------------------------------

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

    public static string? CheckGemNum(DataMaps? map, int templates) => BoardPieces.CheckGemNum(map, templates);
    public void SetupTiles() => BoardPieces.SetupTiles(this);
    public void SetupPieces() => BoardPieces.SetupPieces(this);
    public void MakeGemPiece(GameObject? obj, int x, int y, int falseYOffset) => BoardPieces.MakeGemPiece(this, obj, x, y, falseYOffset);
    public IEnumerator FillNewBoardRoutine(int falseYOffset) => BoardPieces.FillNewBoardRoutine(this, falseYOffset);
    internal bool SameAsBoth(Piece candidate, int ax, int ay, int bx, int by) => BoardPieces.SameAsBoth(this, candidate, ax, ay, bx, by);
    public void ClearBoard() => BoardPieces.ClearBoard(this);

    public void ClearPieceAt(int x, int y)
    {
        var piece = PieceAt(x, y);
        m_Pieces[x, y] = null;
        if (piece is null) return;
        piece.DestroyPiece(0.25f);
    }

    public Tile?[,] GetTiles() => m_Tiles;

    public Vector2 GetPositionPieceAt(int x, int y) => CellPosition(PIVOT_OFFSET, x, y);

    public bool IsWithinBounds(int x, int y) => x >= 0 && x < Columns && y >= 0 && y < Rows;

    /// <summary>The HUD of this battle, if there is one.</summary>
    internal static UIManager? Hud => UIManager.instance.Exists() ? UIManager.instance : null;
}
