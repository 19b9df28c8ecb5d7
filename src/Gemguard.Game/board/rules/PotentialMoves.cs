namespace Gemguard.Game.Board.Rules;

/// <summary>
/// The moves a hint can show: three cells of one colour (no stone first) that one swap lines
/// up, in the eight shapes a swap can complete. The scan stops early: within columns 0 to 2
/// once three are known, from column 3 on at the first one.
/// </summary>
public static class PotentialMoves
{
    /// <summary>The most moves the scan collects before it stops.</summary>
    public const int Most = 3 + 8;

    /// <summary>
    /// The moves the scan has collected when it stops, written into <paramref name="into"/>
    /// (at least <see cref="Most"/> long); 0 when the board offers none.
    /// </summary>
    public static int Find(Grid grid, Span<(int A, int B, int C)> into)
    {
        int n = 0;
        for (int x = 0; x < Grid.Columns; x++)
            for (int y = 0; y < Grid.Rows; y++)
            {
                for (int shape = 0; shape < 8; shape++)
                    if (Shape(grid, shape, x, y) is { } found) into[n++] = found;
                if (n >= 3 || (x >= 3 && n >= 1)) return n;
            }
        return 0;
    }

    private static (int, int, int)? Shape(Grid g, int shape, int x, int y) => shape switch
    {
        0 => Horizontal1(g, x, y),
        1 => Horizontal2(g, x, y),
        2 => Horizontal3(g, x, y),
        3 => Horizontal4(g, x, y),
        4 => Vertical1(g, x, y),
        5 => Vertical2(g, x, y),
        6 => Vertical3(g, x, y),
        _ => Vertical4(g, x, y),
    };

    /// <summary>The piece at (x, y) is not a stone and has the colour of the piece at (a, b).</summary>
    private static bool Same(Grid g, int x, int y, int a, int b)
    {
        var first = g.At(x, y);
        var other = g.At(a, b);
        return !first.IsEmpty && !other.IsEmpty && first.Colour == other.Colour && first.Kind == PieceType.Normal;
    }

    private static (int, int, int) Triple(int x1, int y1, int x2, int y2, int x3, int y3)
        => (Grid.IndexOf(x1, y1), Grid.IndexOf(x2, y2), Grid.IndexOf(x3, y3));

    // Two side by side and a third diagonally behind the left one.
    private static (int, int, int)? Horizontal1(Grid g, int x, int y)
    {
        if (!(x <= 4 && Same(g, x, y, x + 1, y))) return null;
        if (x >= 1 && y >= 1 && Same(g, x, y, x - 1, y - 1)) return Triple(x, y, x + 1, y, x - 1, y - 1);
        if (x >= 1 && y <= 4 && Same(g, x, y, x - 1, y + 1)) return Triple(x, y, x + 1, y, x - 1, y + 1);
        return null;
    }

    // Two side by side and a third diagonally ahead of the right one.
    private static (int, int, int)? Horizontal2(Grid g, int x, int y)
    {
        if (!(x <= 3 && Same(g, x, y, x + 1, y))) return null;
        if (y >= 1 && Same(g, x, y, x + 2, y - 1)) return Triple(x, y, x + 1, y, x + 2, y - 1);
        if (y <= 4 && Same(g, x, y, x + 2, y + 1)) return Triple(x, y, x + 1, y, x + 2, y + 1);
        return null;
    }

    // Two side by side and a third one gap along the row.
    private static (int, int, int)? Horizontal3(Grid g, int x, int y)
    {
        if (x <= 2 && Same(g, x, y, x + 1, y) && Same(g, x, y, x + 3, y)) return Triple(x, y, x + 1, y, x + 3, y);
        if (x >= 2 && x <= 4 && Same(g, x, y, x + 1, y) && Same(g, x, y, x - 2, y)) return Triple(x, y, x + 1, y, x - 2, y);
        return null;
    }

    // Two with a gap in the row and a third that can slide into it.
    private static (int, int, int)? Horizontal4(Grid g, int x, int y)
    {
        if (!(x <= 3 && Same(g, x, y, x + 2, y))) return null;
        if (y >= 1 && Same(g, x, y, x + 1, y - 1)) return Triple(x, y, x + 1, y - 1, x + 2, y);
        if (y <= 5 && Same(g, x, y, x + 1, y + 1)) return Triple(x, y, x + 1, y + 1, x + 2, y);
        return null;
    }

    private static (int, int, int)? Vertical1(Grid g, int x, int y)
    {
        if (!(y <= 5 && Same(g, x, y, x, y + 1))) return null;
        if (x >= 1 && y >= 1 && Same(g, x, y, x - 1, y - 1)) return Triple(x, y, x, y + 1, x - 1, y - 1);
        if (x <= 4 && y >= 1 && Same(g, x, y, x + 1, y - 1)) return Triple(x, y, x, y + 1, x + 1, y - 1);
        return null;
    }

    private static (int, int, int)? Vertical2(Grid g, int x, int y)
    {
        if (!(y <= 4 && Same(g, x, y, x, y + 1))) return null;
        if (x >= 1 && Same(g, x, y, x - 1, y + 2)) return Triple(x, y, x, y + 1, x - 1, y + 2);
        if (x <= 4 && Same(g, x, y, x + 1, y + 2)) return Triple(x, y, x, y + 1, x + 1, y + 2);
        return null;
    }

    private static (int, int, int)? Vertical3(Grid g, int x, int y)
    {
        if (y <= 3 && Same(g, x, y, x, y + 1) && Same(g, x, y, x, y + 3)) return Triple(x, y, x, y + 1, x, y + 3);
        if (y >= 2 && y <= 5 && Same(g, x, y, x, y + 1) && Same(g, x, y, x, y - 2)) return Triple(x, y, x, y + 1, x, y - 2);
        return null;
    }

    private static (int, int, int)? Vertical4(Grid g, int x, int y)
    {
        if (!(y <= 4 && Same(g, x, y, x, y + 2))) return null;
        if (x >= 1 && Same(g, x, y, x - 1, y + 1)) return Triple(x, y, x - 1, y + 1, x, y + 2);
        if (x <= 3 && Same(g, x, y, x + 1, y + 1)) return Triple(x, y, x + 1, y + 1, x, y + 2);
        return null;
    }
}
