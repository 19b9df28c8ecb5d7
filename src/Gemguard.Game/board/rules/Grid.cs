namespace Gemguard.Game.Board.Rules;

/// <summary>
/// What one cell of the board holds: a piece's colour, kind and bomb, the identity of the piece
/// (0 for an empty cell; the same piece standing in two cells has one id), and whether its tile
/// takes swaps.
/// </summary>
public readonly record struct Cell(MatchValue Colour, PieceType Kind, BombType Bomb, int Id, bool Playable = true)
{
    public bool IsEmpty => Id == 0;
    public bool IsStone => Id != 0 && Kind == PieceType.Breakable;
    public bool IsBomb => Id != 0 && Bomb != BombType.None;
    public bool IsColourBomb => Id != 0 && Bomb == BombType.Color;
}

/// <summary>
/// The board as plain data: 6 × 7 cells, x the column and y the row from the bottom. A cell is
/// named by its index x · Rows + y, so walking the indices goes column by column, bottom-up.
/// </summary>
public sealed class Grid
{
    public const int Columns = Board.Columns;
    public const int Rows = Board.Rows;
    public const int Size = Columns * Rows;

    private readonly Cell[] cells = new Cell[Size];

    public static int IndexOf(int x, int y) => x * Rows + y;
    public static int XOf(int index) => index / Rows;
    public static int YOf(int index) => index % Rows;
    public static bool InBounds(int x, int y) => x >= 0 && x < Columns && y >= 0 && y < Rows;

    public Cell this[int x, int y]
    {
        get => cells[IndexOf(x, y)];
        set => cells[IndexOf(x, y)] = value;
    }

    public Cell this[int index]
    {
        get => cells[index];
        set => cells[index] = value;
    }

    /// <summary>The cell, or an empty one off the board.</summary>
    public Cell At(int x, int y) => InBounds(x, y) ? cells[IndexOf(x, y)] : default;

    public bool IsEmpty(int x, int y) => At(x, y).IsEmpty;

    public void CopyTo(Grid other) => cells.AsSpan().CopyTo(other.cells);

    /// <summary>Exchanges the pieces of two cells; the tiles stay.</summary>
    public void SwapPieces(int a, int b)
    {
        var ca = cells[a];
        var cb = cells[b];
        cells[a] = cb with { Playable = ca.Playable };
        cells[b] = ca with { Playable = cb.Playable };
    }

    /// <summary>
    /// A grid from seven rows of six characters, the first row being y = 6: '0'–'5' a gem,
    /// 'A'–'F' a row-and-column bomb of colour 0–5, 'a'–'f' an adjacent bomb, '*' a colour bomb,
    /// 'x' 'y' 'z' stones, 'n' a gem of colour None, '_' empty, '#' a tile that takes no swap
    /// (and holds nothing). Every piece gets its own id.
    /// </summary>
    public static Grid Parse(params string[] rows)
    {
        if (rows.Length != Rows) throw new ArgumentException($"a grid has {Rows} rows, not {rows.Length}");
        var grid = new Grid();
        for (int r = 0; r < Rows; r++)
        {
            if (rows[r].Length != Columns) throw new ArgumentException($"row {r} has {rows[r].Length} cells, not {Columns}");
            int y = Rows - 1 - r;
            for (int x = 0; x < Columns; x++)
                grid[x, y] = CellOf(rows[r][x], IndexOf(x, y) + 1);
        }
        return grid;
    }

    private static Cell CellOf(char c, int id) => c switch
    {
        '_' => default(Cell) with { Playable = true },
        '#' => default(Cell) with { Playable = false },
        'n' => new Cell(MatchValue.None, PieceType.Normal, BombType.None, id),
        '*' => new Cell(MatchValue.None, PieceType.Normal, BombType.Color, id),
        >= '0' and <= '5' => new Cell((MatchValue)(c - '0'), PieceType.Normal, BombType.None, id),
        >= 'A' and <= 'F' => new Cell((MatchValue)(c - 'A'), PieceType.Normal, BombType.RowAndColumn, id),
        >= 'a' and <= 'f' => new Cell((MatchValue)(c - 'a'), PieceType.Normal, BombType.Adjacent, id),
        >= 'x' and <= 'z' => new Cell((MatchValue)(8 + c - 'x'), PieceType.Breakable, BombType.None, id),
        _ => throw new ArgumentException($"'{c}' is no cell"),
    };
}
