using Gemguard.Game.Board.Rules;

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
        var cells = board.m_LegalCells;
        cells.Clear();
        Swaps.Legal(board.Snapshot(), board.m_SwapScratch, cells);
        var tiles = board.GetTiles();
        foreach (var (from, to) in cells)
            list.Add((tiles[Grid.XOf(from), Grid.YOf(from)]!, tiles[Grid.XOf(to), Grid.YOf(to)]!));
        return list;
    }
}
