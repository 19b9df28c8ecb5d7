using Gemguard.Game.Board.Rules;
using Gemguard.Game.State;

namespace Gemguard.Game.Board;

// Groups of three or more gems of one colour, with what they set off, and the bomb a group makes.
public partial class Board
{
    private readonly Grid m_Grid = new();
    private int m_SnapshotStamp;
    /// <summary>Buffers of the legal-swap scan, kept from one scan to the next.</summary>
    internal readonly Grid m_SwapScratch = new();
    internal readonly List<(int From, int To)> m_LegalCells = new();

    /// <summary>The live pieces and tiles as plain cells, written into the board's one grid.</summary>
    internal Grid Snapshot()
    {
        int stamp = ++m_SnapshotStamp;
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                var tile = m_Tiles[x, y];
                bool playable = tile is not null && tile.tileType == TileType.Normal;
                var p = PieceAt(x, y);
                int i = Grid.IndexOf(x, y);
                if (p is null) { m_Grid[i] = default(Cell) with { Playable = playable }; continue; }
                if (p.m_SnapshotStamp != stamp) (p.m_SnapshotStamp, p.m_SnapshotId) = (stamp, i + 1);
                m_Grid[i] = new Cell(p.matchValue, p.pieceType, (p as Bomb)?.bombType ?? BombType.None, p.m_SnapshotId, playable);
            }
        return m_Grid;
    }

    private List<Piece?> PiecesOf(ReadOnlySpan<int> cells)
    {
        var list = new List<Piece?>(cells.Length);
        foreach (int c in cells) list.Add(PieceAt(Grid.XOf(c), Grid.YOf(c)));
        return list;
    }

    /// <summary>The column run through a cell: start, the pieces above, the pieces below; null below three.</summary>
    public List<Piece?>? FindVerticalMatches(int x, int y)
    {
        Span<int> cells = stackalloc int[Runs.MaxCross];
        int n = Runs.Vertical(Snapshot(), x, y, cells);
        return n > 0 ? PiecesOf(cells[..n]) : null;
    }

    /// <summary>The row run through a cell: start, the pieces to the right, those to the left; null below three.</summary>
    public List<Piece?>? FindHorizontalMatches(int x, int y)
    {
        Span<int> cells = stackalloc int[Runs.MaxCross];
        int n = Runs.Horizontal(Snapshot(), x, y, cells);
        return n > 0 ? PiecesOf(cells[..n]) : null;
    }

    /// <summary>
    /// The group at a cell (row run first, then the column run), with its side effects: stones
    /// next to run pieces take a hit, bombs in a run add their blast, and a long or bent group
    /// without a bomb makes a new bomb on this cell.
    /// </summary>
    public List<Piece?> FindMatchesAt(int x, int y)
    {
        var column = FindVerticalMatches(x, y);
        var row = FindHorizontalMatches(x, y);
        bool bombFound = false;

        column = HitStonesAndBlast(column, ref bombFound);
        row = HitStonesAndBlast(row, ref bombFound);

        var result = PieceExtensions.Union(row, column);
        if (bombFound) return result;

        var piece = PieceAt(x, y);
        if (piece is not null)
        {
            m_AutomaticBomb = DropBomb(x, y, result, piece.matchValue);
            if (m_AutomaticBomb is not null) m_BombPieces.Add(m_AutomaticBomb);
        }
        return result;
    }

    private List<Piece?> HitStonesAndBlast(List<Piece?>? run, ref bool bombFound)
    {
        if (run is null) return new List<Piece?>();
        for (int i = 0; i < run.Count; i++)
            if (run[i] is { } p) HitStonesBeside(p);
        if (ContainsBomb(run))
        {
            run = PieceExtensions.Union(run, GetEntireBombedPieces(run));
            bombFound = true;
        }
        return run;
    }

    /// <summary>
    /// The groups through a list of moved or new pieces: each new group plays its sound, adds
    /// a combo step, marks its members, hits their stones and writes one explode record at a
    /// random member. Returns the union of the groups.
    /// </summary>
    public List<Piece?> FindMatchesAt(List<Piece?> pieces)
    {
        var result = new List<Piece?>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!p.Exists() || p!.isMatch) continue;
            var group = FindMatchesAt(p.xIndex, p.yIndex);
            if (group.Count > 0)
            {
                PlaySoundMatches();
                var gm = Manager;
                if (gm is not null) gm.comboNumber.Value += 1;
                var kind = BombType.None;
                for (int j = 0; j < group.Count; j++)
                {
                    var q = group[j];
                    if (!q.Exists()) continue;
                    q!.isMatch = true;
                    if (q is Bomb bomb && bomb.bombType >= BombType.RowAndColumn && bomb.bombType <= BombType.Color)
                        kind = bomb.bombType;
                    HitStonesBeside(q);
                }
                var r = group[Random.Board.Range(0, group.Count)];
                if (r is not null) AddExplodeObject(r.xIndex, r.yIndex, group.Count, kind);
            }
            result.UnionInPlace(group);
        }
        return result;
    }

    /// <summary>The groups at every cell, x outer and y inner, with all their side effects.</summary>
    public List<Piece?> FindAllMatches()
    {
        var all = new List<Piece?>();
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
                all.UnionInPlace(FindMatchesAt(x, y));
        return all;
    }

    /// <summary>Every piece of that colour, x outer and y inner.</summary>
    public List<Piece?> FindAllMatchValue(MatchValue matchValue)
    {
        var found = new List<Piece?>();
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
                if (PieceAt(x, y) is { } p && p.matchValue == matchValue) found.Add(p);
        return found;
    }

    /// <summary>The bomb a group makes on (x, y), not yet in the grid; the group slides into it and goes.</summary>
    public GameObject? DropBomb(int x, int y, List<Piece?> pieces, MatchValue matchValue)
    {
        if (pieces.Count <= 3) return null;
        Span<int> cells = stackalloc int[pieces.Count];
        int n = 0;
        foreach (var p in pieces)
            if (p is not null) cells[n++] = Grid.IndexOf(p.xIndex, p.yIndex);
        var template = BombChoice.For(Snapshot(), cells[..n]) switch
        {
            BombType.RowAndColumn => ByColour(m_RowAndColumnBombPrefabs, matchValue),
            BombType.Color => colorBombPrefab,
            BombType.Adjacent => ByColour(m_AdjacentBombPrefabs, matchValue),
            _ => null,
        };
        if (template is null) return null;
        StartCoroutine(CollapseToBomb(x, y, pieces));
        return MakeBomb(template, x, y);
    }

    private static GameObject? ByColour(GameObject?[] templates, MatchValue value)
    {
        int i = (int)value;
        return i >= 0 && i < templates.Length ? templates[i] : null;
    }
}
