namespace Gemguard.Game.Board.Rules;

/// <summary>
/// The swaps a board would resolve rather than swap back: a line of three at either cell after
/// the swap, a colour bomb in it, or two bombs. Worked out on a copy, never on the board.
/// </summary>
public static class Swaps
{
    /// <summary>
    /// Every legal swap of two neighbouring cells whose tiles both take swaps, the right-hand
    /// neighbour before the one above, cell by cell in index order; <paramref name="scratch"/>
    /// is overwritten.
    /// </summary>
    public static void Legal(Grid grid, Grid scratch, List<(int From, int To)> into)
    {
        grid.CopyTo(scratch);
        for (int x = 0; x < Grid.Columns; x++)
            for (int y = 0; y < Grid.Rows; y++)
            {
                if (!scratch[x, y].Playable) continue;
                TryPair(scratch, into, x, y, x + 1, y);
                TryPair(scratch, into, x, y, x, y + 1);
            }
    }

    private static void TryPair(Grid scratch, List<(int, int)> into, int x, int y, int nx, int ny)
    {
        if (!Grid.InBounds(nx, ny) || !scratch[nx, ny].Playable) return;
        if (Resolves(scratch, x, y, nx, ny)) into.Add((Grid.IndexOf(x, y), Grid.IndexOf(nx, ny)));
    }

    /// <summary>
    /// The swap of two cells would be resolved. The grid's two pieces are exchanged for the
    /// look and put back before it returns.
    /// </summary>
    public static bool Resolves(Grid grid, int x1, int y1, int x2, int y2)
    {
        var p = grid[x1, y1];
        var q = grid[x2, y2];
        if (p.IsEmpty || q.IsEmpty) return false;
        if (p.IsColourBomb || q.IsColourBomb || (p.IsBomb && q.IsBomb)) return true;
        int a = Grid.IndexOf(x1, y1), b = Grid.IndexOf(x2, y2);
        grid.SwapPieces(a, b);
        bool any = Runs.AnyThrough(grid, x1, y1) || Runs.AnyThrough(grid, x2, y2);
        grid.SwapPieces(a, b);
        return any;
    }
}
