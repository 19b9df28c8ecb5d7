using Gemguard.Game.Board;

namespace Gemguard.Game.Bots;

/// <summary>
/// The moves a new player sees: plain swaps of two gems that line up three of a colour. Bombs
/// are left alone, and a swap that would make a longer line or a bent group is passed over
/// while a plain one is on the board.
/// </summary>
public static class NoviceBotMoves
{
    /// <summary>The plain moves of <paramref name="board"/>: swaps of two plain gems that group exactly three.</summary>
    public static List<(Tile from, Tile to)> Plain(Board.Board board)
    {
        var plain = new List<(Tile, Tile)>();
        var colours = Colours(board);
        foreach (var (a, b) in LegalSwaps.Find(board))
        {
            if (!IsPlainGem(board.PieceAt(a.xIndex, a.yIndex)) || !IsPlainGem(board.PieceAt(b.xIndex, b.yIndex))) continue;
            if (GroupSize(colours, (a.xIndex, a.yIndex), (b.xIndex, b.yIndex)) == 3) plain.Add((a, b));
        }
        return plain;
    }

    /// <summary>How many cells stand in groups after swapping <paramref name="p"/> and <paramref name="q"/> on a colour grid.</summary>
    public static int GroupSize(int[,] colours, (int x, int y) p, (int x, int y) q)
    {
        var after = (int[,])colours.Clone();
        (after[p.x, p.y], after[q.x, q.y]) = (after[q.x, q.y], after[p.x, p.y]);
        return LessonBoardRules.GroupedCells(after).Count;
    }

    private static bool IsPlainGem(Piece? p) => p is not null && p is not Bomb && p.pieceType == PieceType.Normal && p.matchValue != MatchValue.None;

    private static int[,] Colours(Board.Board board)
    {
        var grid = new int[Board.Board.Columns, Board.Board.Rows];
        for (int x = 0; x < Board.Board.Columns; x++)
            for (int y = 0; y < Board.Board.Rows; y++)
                grid[x, y] = board.PieceAt(x, y) is { } p && IsPlainGem(p) ? (int)p.matchValue : LessonBoardRules.NoColour;
        return grid;
    }
}
