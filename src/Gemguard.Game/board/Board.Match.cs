using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Board;

// Runs and groups of three or more gems of one colour.
public partial class Board
{
    private static (int dx, int dy) StepOf(Vector2 direction)
        => ((int)Mathf.Clamp(direction.X, -1f, 1f), (int)Mathf.Clamp(direction.Y, -1f, 1f));

    /// <summary>One run from a cell in one direction, start piece first, or null when shorter than <paramref name="minLength"/>.</summary>
    public List<Piece?>? FindMatches(int startX, int startY, Vector2 searchDirection, int minLength)
    {
        var start = PieceAt(startX, startY);
        if (start is null) return null;
        var run = new List<Piece?> { start };
        var (dx, dy) = StepOf(searchDirection);
        for (int i = 1; i <= 5; i++) // a run looks at most five cells beyond its start
        {
            int nx = startX + i * dx, ny = startY + i * dy;
            if (!IsWithinBounds(nx, ny)) break;
            var next = PieceAt(nx, ny);
            if (next is null || next.matchValue != start.matchValue || run.ContainsNoAlloc(next)
                || next.matchValue == MatchValue.None || start.pieceType == PieceType.Breakable
                || next.pieceType == PieceType.Breakable)
                break;
            run.Add(next);
        }
        return run.Count >= minLength ? run : null;
    }

    /// <summary>The column run through a cell: start, the pieces above, the pieces below; null below three.</summary>
    public List<Piece?>? FindVerticalMatches(int x, int y)
    {
        var up = FindMatches(x, y, new Vector2(0, 1), 2);
        var down = FindMatches(x, y, new Vector2(0, -1), 2);
        var all = PieceExtensions.Union(up, down);
        return all.Count >= Constant.MinimumMatches ? all : null;
    }

    /// <summary>The row run through a cell: start, the pieces to the right, those to the left; null below three.</summary>
    public List<Piece?>? FindHorizontalMatches(int x, int y)
    {
        var right = FindMatches(x, y, new Vector2(1, 0), 2);
        var left = FindMatches(x, y, new Vector2(-1, 0), 2);
        var all = PieceExtensions.Union(right, left);
        return all.Count >= Constant.MinimumMatches ? all : null;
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
        {
            var p = run[i];
            if (p is null) continue;
            foreach (var stone in FindBreakAt(p.xIndex, p.yIndex)) stone?.BreakPiece();
        }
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
                    foreach (var stone in FindBreakAt(q.xIndex, q.yIndex)) stone?.BreakPiece();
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
            {
                var p = PieceAt(x, y);
                if (p is not null && p.matchValue == matchValue) found.Add(p);
            }
        return found;
    }
}
