using Gemguard.Game.Board.Rules;
using Gemguard.Game.State;

namespace Gemguard.Game.Board;

/// <summary>Groups of three or more gems of one colour on a board, with what they set off, and the bomb a group makes.</summary>
public static class BoardMatches
{
    /// <summary>The live pieces and tiles as plain cells, written into the board's one grid.</summary>
    internal static Grid Snapshot(this Board board)
    {
        int stamp = ++board.m_SnapshotStamp;
        var grid = board.m_Grid;
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
            {
                var tile = board.m_Tiles[x, y];
                bool playable = tile is not null && tile.tileType == TileType.Normal;
                var p = board.PieceAt(x, y);
                int i = Grid.IndexOf(x, y);
                if (p is null) { grid[i] = default(Cell) with { Playable = playable }; continue; }
                if (p.m_SnapshotStamp != stamp) (p.m_SnapshotStamp, p.m_SnapshotId) = (stamp, i + 1);
                grid[i] = new Cell(p.matchValue, p.pieceType, (p as Bomb)?.bombType ?? BombType.None, p.m_SnapshotId, playable);
            }
        return grid;
    }

    private static List<Piece?> PiecesOf(Board board, ReadOnlySpan<int> cells)
    {
        var list = new List<Piece?>(cells.Length);
        foreach (int c in cells) list.Add(board.PieceAt(Grid.XOf(c), Grid.YOf(c)));
        return list;
    }

    /// <summary>The column run through a cell: start, the pieces above, the pieces below; null below three.</summary>
    public static List<Piece?>? FindVerticalMatches(this Board board, int x, int y)
    {
        Span<int> cells = stackalloc int[Runs.MaxCross];
        int n = Runs.Vertical(board.Snapshot(), x, y, cells);
        return n > 0 ? PiecesOf(board, cells[..n]) : null;
    }

    /// <summary>The row run through a cell: start, the pieces to the right, those to the left; null below three.</summary>
    public static List<Piece?>? FindHorizontalMatches(this Board board, int x, int y)
    {
        Span<int> cells = stackalloc int[Runs.MaxCross];
        int n = Runs.Horizontal(board.Snapshot(), x, y, cells);
        return n > 0 ? PiecesOf(board, cells[..n]) : null;
    }

    /// <summary>
    /// The group at a cell (row run first, then the column run), with its side effects: stones
    /// next to run pieces take a hit, bombs in a run add their blast, and a long or bent group
    /// without a bomb makes a new bomb on this cell.
    /// </summary>
    public static List<Piece?> FindMatchesAt(Board board, int x, int y)
    {
        // Both runs are read from one look at the grid: nothing changes before their effects.
        var grid = board.Snapshot();
        Span<int> cells = stackalloc int[Runs.MaxCross];
        int n = Runs.Vertical(grid, x, y, cells);
        var column = n > 0 ? PiecesOf(board, cells[..n]) : null;
        n = Runs.Horizontal(grid, x, y, cells);
        var row = n > 0 ? PiecesOf(board, cells[..n]) : null;
        bool bombFound = false;

        column = HitStonesAndBlast(board, column, ref bombFound);
        row = HitStonesAndBlast(board, row, ref bombFound);

        var result = PieceExtensions.Union(row, column);
        if (bombFound) return result;

        var piece = board.PieceAt(x, y);
        if (piece is not null)
        {
            board.m_AutomaticBomb = DropBomb(board, grid, x, y, result, piece.matchValue);
            if (board.m_AutomaticBomb is not null) board.m_BombPieces.Add(board.m_AutomaticBomb);
        }
        return result;
    }

    private static List<Piece?> HitStonesAndBlast(Board board, List<Piece?>? run, ref bool bombFound)
    {
        if (run is null) return new List<Piece?>();
        for (int i = 0; i < run.Count; i++)
            if (run[i] is { } p) board.HitStonesBeside(p);
        if (Board.ContainsBomb(run))
        {
            run = PieceExtensions.Union(run, board.GetEntireBombedPieces(run));
            bombFound = true;
        }
        return run;
    }

    /// <summary>
    /// The groups through a list of moved or new pieces: each new group plays its sound, adds
    /// a combo step, marks its members, hits their stones and writes one explode record at a
    /// random member. Returns the union of the groups.
    /// </summary>
    public static List<Piece?> FindMatchesAt(this Board board, List<Piece?> pieces)
    {
        var result = new List<Piece?>();
        var grid = board.Snapshot();
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!p.Exists() || p!.isMatch || NoGroupAt(board, grid, p.xIndex, p.yIndex)) continue;
            var group = FindMatchesAt(board, p.xIndex, p.yIndex);
            if (group.Count > 0)
            {
                board.PlaySoundMatches();
                var gm = board.Manager;
                if (gm is not null) gm.comboNumber.Value += 1;
                var kind = BombType.None;
                for (int j = 0; j < group.Count; j++)
                {
                    var q = group[j];
                    if (!q.Exists()) continue;
                    q!.isMatch = true;
                    if (q is Bomb bomb && bomb.bombType >= BombType.RowAndColumn && bomb.bombType <= BombType.Color)
                        kind = bomb.bombType;
                    board.HitStonesBeside(q);
                }
                var r = group[Random.Board.Range(0, group.Count)];
                if (r is not null) board.AddExplodeObject(r.xIndex, r.yIndex, group.Count, kind);
            }
            result.UnionInPlace(group);
        }
        return result;
    }

    /// <summary>The groups at every cell, x outer and y inner, with all their side effects.</summary>
    public static List<Piece?> FindAllMatches(this Board board)
    {
        var all = new List<Piece?>();
        var grid = board.Snapshot();
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
            {
                if (NoGroupAt(board, grid, x, y)) continue;
                all.UnionInPlace(FindMatchesAt(board, x, y));
            }
        return all;
    }

    /// <summary>
    /// No run passes through the cell, so it has no group and sets nothing off: the quick look
    /// before the full one. The grid is the board's one grid, read again by each full look; what a
    /// group does after that look (stones broken, a bomb made off the grid) changes no run, as a
    /// broken stone ends a run just as the stone did.
    /// </summary>
    private static bool NoGroupAt(Board board, Grid grid, int x, int y)
    {
        if (Runs.AnyThrough(grid, x, y)) return false;
        // The full look finds no bomb to make for an empty group, and says so.
        if (board.PieceAt(x, y) is not null) board.m_AutomaticBomb = null;
        return true;
    }

    /// <summary>Every piece of that colour, x outer and y inner.</summary>
    public static List<Piece?> FindAllMatchValue(Board board, MatchValue matchValue)
    {
        var found = new List<Piece?>();
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
                if (board.PieceAt(x, y) is { } p && p.matchValue == matchValue) found.Add(p);
        return found;
    }

    /// <summary>The bomb a group makes on (x, y), not yet in the grid; the group slides into it and goes.</summary>
    public static GameObject? DropBomb(this Board board, int x, int y, List<Piece?> pieces, MatchValue matchValue)
        => DropBomb(board, board.Snapshot(), x, y, pieces, matchValue);

    // The bend of a group is read from the grid of the look that found it: its members have not moved since.
    private static GameObject? DropBomb(Board board, Grid grid, int x, int y, List<Piece?> pieces, MatchValue matchValue)
    {
        if (pieces.Count <= 3) return null;
        Span<int> cells = stackalloc int[pieces.Count];
        int n = 0;
        foreach (var p in pieces)
            if (p is not null) cells[n++] = Grid.IndexOf(p.xIndex, p.yIndex);
        var template = BombChoice.For(grid, cells[..n]) switch
        {
            BombType.RowAndColumn => ByColour(board.m_RowAndColumnBombPrefabs, matchValue),
            BombType.Color => board.colorBombPrefab,
            BombType.Adjacent => ByColour(board.m_AdjacentBombPrefabs, matchValue),
            _ => null,
        };
        if (template is null) return null;
        board.StartCoroutine(board.CollapseToBomb(x, y, pieces));
        return board.MakeBomb(template, x, y);
    }

    private static GameObject? ByColour(GameObject?[] templates, MatchValue value)
    {
        int i = (int)value;
        return i >= 0 && i < templates.Length ? templates[i] : null;
    }
}
