namespace Gemguard.Game.Board;

/// <summary>The moves a board offers: swaps it would resolve rather than swap back.</summary>
public static class LegalSwaps
{
    /// <summary>
    /// Every pair of neighbouring tiles whose swap the board would resolve rather than swap
    /// back: it makes a line of three at either cell, or involves a colour bomb, or two bombs.
    /// </summary>
    public static List<(Tile, Tile)> Find(Board board)
    {
        var list = new List<(Tile, Tile)>();
        var tiles = board.GetTiles();
        for (int x = 0; x < Board.Columns; x++)
            for (int y = 0; y < Board.Rows; y++)
            {
                var a = tiles[x, y];
                if (a is null || a.tileType != TileType.Normal) continue;
                // The right-hand neighbour, then the one above.
                TryPair(board, tiles, list, a, x, y, x + 1, y);
                TryPair(board, tiles, list, a, x, y, x, y + 1);
            }
        return list;
    }

    private static void TryPair(Board board, Tile?[,] tiles, List<(Tile, Tile)> into, Tile a, int x, int y, int nx, int ny)
    {
        if (!board.IsWithinBounds(nx, ny)) return;
        var b = tiles[nx, ny];
        if (b is null || !board.IsNextTo(a, b)) return;
        if (MakesMove(board, x, y, nx, ny)) into.Add((a, b));
    }

    private static bool MakesMove(Board board, int x1, int y1, int x2, int y2)
    {
        var p = board.PieceAt(x1, y1);
        var q = board.PieceAt(x2, y2);
        if (p is null || q is null) return false;
        if (Board.IsColorBomb(p) || Board.IsColorBomb(q) || (Board.IsBomb(p) && Board.IsBomb(q))) return true;
        board.m_Pieces[x1, y1] = q;
        board.m_Pieces[x2, y2] = p;
        bool any = board.FindVerticalMatches(x1, y1) is not null || board.FindHorizontalMatches(x1, y1) is not null
                || board.FindVerticalMatches(x2, y2) is not null || board.FindHorizontalMatches(x2, y2) is not null;
        board.m_Pieces[x1, y1] = p;
        board.m_Pieces[x2, y2] = q;
        return any;
    }
}
