namespace Gemguard.Game.Board.Rules;

/// <summary>
/// Where pieces fall and where new ones come in: a column closes its gaps bottom-up, each gap
/// taking the nearest piece above it, and then every empty cell takes a new gem.
/// </summary>
public static class FallAndRefill
{
    /// <summary>
    /// Closes the gaps of one column of the grid, bottom-up, and writes each move as (from, to)
    /// cells into <paramref name="moves"/> (at least <see cref="Grid.Rows"/> long); returns how many.
    /// </summary>
    public static int Fall(Grid grid, int column, Span<(int From, int To)> moves)
    {
        int n = 0;
        for (int destY = 0; destY < Grid.Rows - 1; destY++)
        {
            if (!grid.IsEmpty(column, destY)) continue;
            for (int y = destY + 1; y < Grid.Rows; y++)
            {
                if (grid.IsEmpty(column, y)) continue;
                int from = Grid.IndexOf(column, y), to = Grid.IndexOf(column, destY);
                var piece = grid[from];
                grid[to] = piece with { Playable = grid[to].Playable };
                grid[from] = default(Cell) with { Playable = piece.Playable };
                moves[n++] = (from, to);
                break;
            }
        }
        return n;
    }

    /// <summary>The empty cells, column by column and bottom-up: the order new gems come in. Returns how many.</summary>
    public static int EmptyCells(Grid grid, Span<int> into)
    {
        int n = 0;
        for (int i = 0; i < Grid.Size; i++)
            if (grid[i].IsEmpty) into[n++] = i;
        return n;
    }
}
