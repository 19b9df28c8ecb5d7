using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Board.Rules;

/// <summary>
/// Runs of one colour: from a cell, the cells that continue its colour in a direction, and the
/// row and column runs of three or more through a cell. Stones and colour None never join a run.
/// The cells are written into the caller's buffer (at least <see cref="MaxCross"/> long), so a
/// test allocates nothing.
/// </summary>
public static class Runs
{
    /// <summary>A run looks at most this many cells beyond its start.</summary>
    public const int Reach = 5;
    /// <summary>The most cells the row or column run through a cell can hold.</summary>
    public const int MaxCross = 2 * Reach + 1;

    /// <summary>
    /// The run from (x, y) in direction (dx, dy), start cell first, written into <paramref name="into"/>;
    /// its length, or 0 when it is shorter than <paramref name="minLength"/>.
    /// </summary>
    public static int Line(Grid grid, int x, int y, int dx, int dy, int minLength, Span<int> into)
    {
        var start = grid.At(x, y);
        if (start.IsEmpty) return 0;
        into[0] = Grid.IndexOf(x, y);
        int n = 1;
        for (int i = 1; i <= Reach; i++)
        {
            int nx = x + i * dx, ny = y + i * dy;
            if (!Grid.InBounds(nx, ny)) break;
            var next = grid[nx, ny];
            if (next.IsEmpty || next.Colour != start.Colour || Holds(grid, into[..n], next.Id)
                || next.Colour == MatchValue.None || start.Kind == PieceType.Breakable
                || next.Kind == PieceType.Breakable)
                break;
            into[n++] = Grid.IndexOf(nx, ny);
        }
        return n >= minLength ? n : 0;
    }

    /// <summary>The column run through a cell: the cell, those above, those below; 0 below three.</summary>
    public static int Vertical(Grid grid, int x, int y, Span<int> into) => Cross(grid, x, y, 0, 1, into);

    /// <summary>The row run through a cell: the cell, those to the right, those to the left; 0 below three.</summary>
    public static int Horizontal(Grid grid, int x, int y, Span<int> into) => Cross(grid, x, y, 1, 0, into);

    /// <summary>A run of three or more passes through the cell, in its row or its column.</summary>
    public static bool AnyThrough(Grid grid, int x, int y)
    {
        Span<int> cells = stackalloc int[MaxCross];
        return Vertical(grid, x, y, cells) > 0 || Horizontal(grid, x, y, cells) > 0;
    }

    private static int Cross(Grid grid, int x, int y, int dx, int dy, Span<int> into)
    {
        int forward = Line(grid, x, y, dx, dy, 2, into);
        Span<int> back = stackalloc int[Reach + 1];
        int backward = Line(grid, x, y, -dx, -dy, 2, back);
        // The forward run, then the members of the backward one it does not hold yet.
        int n = forward;
        for (int i = 0; i < backward; i++)
            if (!Holds(grid, into[..n], grid[back[i]].Id)) into[n++] = back[i];
        return n >= Constant.MinimumMatches ? n : 0;
    }

    /// <summary>One of the cells holds the piece with that id.</summary>
    public static bool Holds(Grid grid, ReadOnlySpan<int> cells, int id)
    {
        foreach (int c in cells)
            if (grid[c].Id == id) return true;
        return false;
    }
}
