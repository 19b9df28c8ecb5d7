namespace Gemguard.Game.Board;

/// <summary>The background of one cell; it takes the pointer for its cell.</summary>
public class Tile : MonoBehaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerializedField] private RectTransform? m_RT;
    public int xIndex;
    public int yIndex;
    public TileType tileType = TileType.Normal;
    [NonSerializedField] private Board? m_Board;
    /// <summary>Pointer position when a drag began.</summary>
    public Vector2 mousePosition;
    /// <summary>A drag is in progress.</summary>
    public bool m_IsDrag;

    public Board? board => m_Board;
    public RectTransform RT => m_RT ??= (RectTransform)transform;

    protected override void Awake()
    {
        m_RT = transform as RectTransform;
    }

    public void Init(Board board, int x, int y)
    {
        m_Board = board;
        xIndex = x;
        yIndex = y;
    }

    /// <summary>The x and y of the tile's world position.</summary>
    public Vector2 GetPosition()
    {
        var p = transform.position;
        return new Vector2(p.X, p.Y);
    }

    public void SwapType(TileType type) => tileType = type;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_Board is not null && !m_IsDrag && tileType == TileType.Normal)
            m_Board.EnableSelected(this, transform);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        m_IsDrag = true;
        mousePosition = eventData.position;
        if (m_Board is not null && tileType == TileType.Normal)
        {
            m_Board.ClickTile(this);
            m_Board.DisableSelected();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        var delta = eventData.position - mousePosition;
        var direction = delta.LengthSquared() > 0f ? Vector2.Normalize(delta) : Vector2.Zero;
        if (m_Board is null || tileType != TileType.Normal) return;
        var step = DragDirection(direction.X, direction.Y);
        if (step is null) return;
        int nx = xIndex + step.Value.x, ny = yIndex + step.Value.y;
        if (!m_Board.IsWithinBounds(nx, ny)) return;
        var neighbour = m_Board.GetTiles()[nx, ny];
        if (neighbour.Exists()) m_Board.DragToTile(neighbour!);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        m_IsDrag = false;
        if (m_Board is not null && tileType == TileType.Normal) m_Board.ReleaseTile();
    }

    /// <summary>
    /// The neighbour a drag in the normalised direction (dx, dy) points at, as a cell step, or
    /// null. Near an axis the axis wins; in the diagonal bands up-left goes left, up-right goes
    /// up, down-left goes down and down-right goes right. Bounds are open.
    /// </summary>
    public static (int x, int y)? DragDirection(float dx, float dy)
    {
        bool dxSmall = dx > -0.5f && dx < 0.5f;
        bool dySmall = dy > -0.5f && dy < 0.5f;
        if (dy > 0 && dxSmall) return (0, 1);
        if (dy < 0 && dxSmall) return (0, -1);
        if (dySmall && dx < 0) return (-1, 0);
        if (dySmall && dx > 0) return (1, 0);
        if (dy > 0 && dx < 0) return (-1, 0);
        if (dy > 0 && dx > 0) return (0, 1);
        if (dy < 0 && dx < 0) return (0, -1);
        if (dy < 0 && dx > 0) return (1, 0);
        return null;
    }
}
