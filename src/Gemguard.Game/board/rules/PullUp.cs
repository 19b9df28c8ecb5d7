namespace Gemguard.Game.Board.Rules;

/// <summary>
/// The Hard-mode pull-up: the top row goes, every other piece rises one row (a stone takes its
/// stony tile with it), a new stone comes into every empty cell of the bottom row, and a stone
/// pushed into a top row of three or more pieces loses the battle.
/// </summary>
public static class PullUp
{
    /// <summary>The cells of the top row that hold a piece, left to right: the pieces that go. Returns how many.</summary>
    public static int Leaving(Grid grid, Span<int> into) => Row(grid, Grid.Rows - 1, into);

    /// <summary>
    /// The cells whose pieces rise one row, column by column and bottom-up (the top row left
    /// out). Returns how many; <paramref name="into"/> holds at least <see cref="Grid.Size"/>.
    /// </summary>
    public static int Rising(Grid grid, Span<int> into)
    {
        int n = 0;
        for (int x = 0; x < Grid.Columns; x++)
            for (int y = 0; y < Grid.Rows - 1; y++)
                if (!grid.IsEmpty(x, y)) into[n++] = Grid.IndexOf(x, y);
        return n;
    }

    /// <summary>The columns whose bottom cell is empty, left to right: where new stones come in. Returns how many.</summary>
    public static int NewStones(Grid grid, Span<int> into)
    {
        int n = 0;
        for (int x = 0; x < Grid.Columns; x++)
            if (grid.IsEmpty(x, 0)) into[n++] = x;
        return n;
    }

    /// <summary>The top row holds three or more pieces and one of them is a stone.</summary>
    public static bool Loses(Grid grid)
    {
        Span<int> row = stackalloc int[Grid.Columns];
        int n = Row(grid, Grid.Rows - 1, row);
        if (n < 3) return false;
        for (int i = 0; i < n; i++)
            if (grid[row[i]].IsStone) return true;
        return false;
    }

    private static int Row(Grid grid, int y, Span<int> into)
    {
        int n = 0;
        for (int x = 0; x < Grid.Columns; x++)
            if (!grid.IsEmpty(x, y)) into[n++] = Grid.IndexOf(x, y);
        return n;
    }
}
