namespace Gemguard.Game.Board.Rules;

/// <summary>The bomb a group makes: a bent group a row-and-column bomb, five or more in a line a colour bomb, four an adjacent bomb.</summary>
public static class BombChoice
{
    /// <summary>The kind of bomb the group of those cells makes; three or fewer make none.</summary>
    public static BombType For(Grid grid, ReadOnlySpan<int> group)
    {
        if (group.Length <= 3) return BombType.None;
        if (IsBent(grid, group)) return BombType.RowAndColumn;
        return group.Length > 4 ? BombType.Color : BombType.Adjacent;
    }

    /// <summary>Some member has a member beside it in its row and one in its column.</summary>
    public static bool IsBent(Grid grid, ReadOnlySpan<int> group)
    {
        foreach (int c in group)
        {
            int x = Grid.XOf(c), y = Grid.YOf(c);
            bool horizontal = IsMember(grid, group, x - 1, y) || IsMember(grid, group, x + 1, y);
            bool vertical = IsMember(grid, group, x, y - 1) || IsMember(grid, group, x, y + 1);
            if (horizontal && vertical) return true;
        }
        return false;
    }

    private static bool IsMember(Grid grid, ReadOnlySpan<int> group, int x, int y)
    {
        var cell = grid.At(x, y);
        return !cell.IsEmpty && Runs.Holds(grid, group, cell.Id);
    }
}
