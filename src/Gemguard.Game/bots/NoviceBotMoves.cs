using Gemguard.Game.Board;

namespace Gemguard.Game.Bots;

/// <summary>
/// The moves a new player sees: plain swaps of two gems that line up three of a colour. Bombs
/// are left alone, and a swap that would make a longer line or a bent group is passed over
/// while a plain one is on the board.
/// </summary>
public static class NoviceBotMoves
{
    /// <summary>
    /// The plain moves of <paramref name="board"/>: swaps of two plain gems that group exactly
    /// three. A board with none gets the swaps of two plain gems that group more, and a board with
    /// none of those either its other legal swaps (a bomb), as a player who sees no three would.
    /// </summary>
    public static List<(Tile from, Tile to)> Plain(Board.Board board)
    {
        var three = new List<(Tile, Tile)>();
        var longer = new List<(Tile, Tile)>();
        var other = new List<(Tile, Tile)>();
        var colours = Colours(board);
        foreach (var (a, b) in LegalSwaps.Find(board))
        {
            if (!IsPlainGem(board.PieceAt(a.xIndex, a.yIndex)) || !IsPlainGem(board.PieceAt(b.xIndex, b.yIndex))) other.Add((a, b));
            else if (GroupSize(colours, (a.xIndex, a.yIndex), (b.xIndex, b.yIndex)) == 3) three.Add((a, b));
            else longer.Add((a, b));
        }
        return three.Count > 0 ? three : longer.Count > 0 ? longer : other;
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
