using Gemguard.Game.UI;
namespace Gemguard.Game.Board;

/// <summary>A gem, stone or bomb standing in (or moving to) one cell of the board.</summary>
public class Piece : MonoBehaviour
{
    /// <summary>Time factor of all piece motion.</summary>
    public const float SPEED = 0.75f;

    /// <summary>Closer than this to its destination, a move counts as arrived.</summary>
    private const float ArriveDistance = 0.01f;

    public Image? imgPiece;
    public int xIndex;
    public int yIndex;
    /// <summary>Already taken into a group during one cascade pass.</summary>
    public bool isMatch;
    public PieceType pieceType = PieceType.Normal;
    public MatchValue matchValue = MatchValue.None;
    /// <summary>Shape of CurveBack motion: a fall that overshoots a little and settles.</summary>
    public AnimationCurve? curveBack;
    /// <summary>Hits a stone still takes.</summary>
    public int breakableValue;

    [NonSerializedField] protected RectTransform? m_RT;
    [NonSerializedField] protected Board? m_Board;
    [NonSerializedField] protected bool m_IsMoving;
    /// <summary>The board's last look at its cells that saw this piece, and the id it gave it there.</summary>
    [NonSerializedField] internal int m_SnapshotStamp, m_SnapshotId;

    /// <summary>The anchored position.</summary>
    public Vector2 GetPosition => RT.anchoredPosition;

    /// <summary>A move is in progress.</summary>
    public bool IsMove => m_IsMoving;

    /// <summary>The board that owns the piece, if any.</summary>
    public Board? board => m_Board;

    internal RectTransform RT => m_RT ??= (RectTransform)transform;

    protected override void Awake()
    {
        m_RT = transform as RectTransform;
    }

    public void Init(Board? board) => m_Board = board;

    public void SetCoord(int x, int y)
    {
        xIndex = x;
        yIndex = y;
    }

    /// <summary>
    /// True when this piece is not a stone and has the other piece's colour; the other piece's
    /// type is not looked at.
    /// </summary>
    public bool IsSameMatchValue(Piece? other)
    {
        if (other is null) throw new ArgumentException("otherShape");
        return matchValue == other.matchValue && pieceType == PieceType.Normal;
    }

    /// <summary>Starts a move into cell (destX, destY); ignored while the piece is already moving.</summary>
    public void Move(int destX, int destY, float timeToMove, InterpType interpType)
    {
        if (m_IsMoving) return;
        StartCoroutine(MoveRoutine(destX, destY, timeToMove, interpType));
    }

    private IEnumerator MoveRoutine(int destX, int destY, float timeToMove, InterpType interpType)
    {
        var rt = RT;
        var start = rt.anchoredPosition;
        var destination = m_Board is not null ? m_Board.GetPositionPieceAt(destX, destY) : Board.CellPosition(Board.DefaultPivotOffset, destX, destY);
        float elapsed = 0f;
        m_IsMoving = true;
        while (Vector2.Distance(rt.anchoredPosition, destination) >= ArriveDistance)
        {
            elapsed += Time.deltaTime * SPEED;
            float t = timeToMove > 0f ? Mathf.Clamp01(elapsed / timeToMove) : 1f;
            t = interpType switch
            {
                InterpType.SmootherStep => SmootherTime(t),
                InterpType.CurveBack => CurveBackTime(t),
                _ => t,
            };
            rt.anchoredPosition = start + (destination - start) * Mathf.Clamp01(t);
            yield return null;
        }
        if (m_Board is not null) m_Board.PlacePiece(this, destX, destY);
        m_IsMoving = false;
    }

    public float CurveBackTime(float t) => curveBack is not null ? curveBack.Evaluate(t) : t;

    public static float SmootherTime(float t) => t * t * t * (t * (6f * t - 15f) + 10f);

    /// <summary>Removes the piece object at once.</summary>
    public void DestroyPiece() => DestroyImmediate(gameObject);

    /// <summary>Shrinks the piece away over <paramref name="time"/> seconds, then removes it.</summary>
    public void DestroyPiece(float time)
    {
        if (!gameObject.activeInHierarchy) { DestroyImmediate(gameObject); return; }
        StopAllCoroutines();
        m_IsMoving = false;
        StartCoroutine(RoutineUtils.Lerp(time, 1f, 0f,
            v => transform.localScale = new Vector3(v, v, 1f),
            () => DestroyImmediate(gameObject)));
    }

    /// <summary>One hit on a stone: a stone at 2 cracks, a stone at 1 breaks; other pieces ignore it.</summary>
    public void BreakPiece()
    {
        if (pieceType != PieceType.Breakable) return;
        var b = m_Board;
        if (breakableValue == 1)
        {
            if (b is not null)
            {
                b.MakeEfx(b.efxBreakSoilPrefab, xIndex, yIndex, 41, 41);
                if (b.IsWithinBounds(xIndex, yIndex)) b.ClearPieceAt(xIndex, yIndex);
            }
        }
        else if (breakableValue == 2)
        {
            if (imgPiece is not null) imgPiece.sprite = b?.GetPieceSprite("gem-11");
            if (b is not null) b.MakeEfx(b.efxBreakStonePrefab, xIndex, yIndex, 41, 41);
        }
        breakableValue -= 1;
        if (breakableValue <= 0 && b is not null && b.IsWithinBounds(xIndex, yIndex))
        {
            var tile = b.GetTiles()[xIndex, yIndex];
            if (tile.Exists()) tile!.tileType = TileType.Normal;
        }
    }
}
