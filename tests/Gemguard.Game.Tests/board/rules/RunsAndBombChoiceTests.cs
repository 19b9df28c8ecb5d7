using Gemguard.Game.Board;
using Gemguard.Game.Board.Rules;

namespace Gemguard.Game.Tests.Board.Rules;

public class RunsAndBombChoiceTests
{
    internal static (int, int)[] Cells(ReadOnlySpan<int> cells)
    {
        var list = new (int, int)[cells.Length];
        for (int i = 0; i < cells.Length; i++) list[i] = (Grid.XOf(cells[i]), Grid.YOf(cells[i]));
        return list;
    }

    private static (int, int)[] Vertical(Grid g, int x, int y)
    {
        Span<int> c = stackalloc int[Runs.MaxCross];
        return Cells(c[..Runs.Vertical(g, x, y, c)]);
    }

    private static (int, int)[] Horizontal(Grid g, int x, int y)
    {
        Span<int> c = stackalloc int[Runs.MaxCross];
        return Cells(c[..Runs.Horizontal(g, x, y, c)]);
    }

    [Fact]
    public void A_run_lists_its_cell_then_forward_then_backward_and_needs_three()
    {
        var g = Grid.Parse(
            "______",
            "1_____",
            "1_____",
            "1_____",
            "1_____",
            "222221",
            "3_____");
        // The column through (0, 2): up to (0, 5), then down; nothing below as (0, 0) is another colour.
        Assert.Equal(new[] { (0, 2), (0, 3), (0, 4), (0, 5) }, Vertical(g, 0, 2));
        Assert.Equal(new[] { (0, 4), (0, 5), (0, 3), (0, 2) }, Vertical(g, 0, 4));
        // The row from the middle: right first, then left.
        Assert.Equal(new[] { (2, 1), (3, 1), (4, 1), (1, 1), (0, 1) }, Horizontal(g, 2, 1));
        // Two of a colour are no run, and an empty cell starts none.
        Assert.Empty(Vertical(g, 0, 1));
        Assert.Empty(Horizontal(g, 5, 1));
        Assert.Empty(Horizontal(g, 3, 5));
    }

    [Theory]
    [InlineData("11x11_", 1, 0)] // a stone breaks the row
    [InlineData("nnn___", 0, 0)] // colour None never lines up
    [InlineData("x11___", 1, 0)] // a stone beside the start stops it
    [InlineData("xxx___", 0, 0)] // and three stones are no run
    [InlineData("1B1___", 1, 3)] // a bomb of the colour joins in
    [InlineData("1*1___", 1, 0)] // a colour bomb has no colour
    [InlineData("111111", 1, 6)]
    public void What_joins_a_run_and_what_breaks_it(string row, int start, int length)
    {
        var g = Grid.Parse("______", "______", "______", "______", "______", "______", row);
        Assert.Equal(length, Horizontal(g, start, 0).Length);
        Assert.Equal(length > 0, Runs.AnyThrough(g, start, 0));
    }

    [Fact]
    public void A_run_looks_five_cells_beyond_its_start()
    {
        var g = Grid.Parse("1_____", "1_____", "1_____", "1_____", "1_____", "1_____", "1_____");
        Assert.Equal(6, Vertical(g, 0, 0).Length);
        Assert.Equal(7, Vertical(g, 0, 3).Length);
    }

    [Fact]
    public void A_piece_standing_in_two_cells_is_counted_once()
    {
        var g = Grid.Parse("______", "______", "______", "______", "______", "______", "111___");
        g[2, 0] = g[0, 0]; // the same piece as (0, 0)
        Assert.Empty(Horizontal(g, 0, 0));
    }

    public static IEnumerable<object[]> Groups() => new[]
    {
        // rows top first; the group's cells in the order a group lists them
        new object[] { new[] { "111___" }, new[] { (0, 0), (1, 0), (2, 0) }, BombType.None },
        new object[] { new[] { "1111__" }, new[] { (0, 0), (1, 0), (2, 0), (3, 0) }, BombType.Adjacent },
        new object[] { new[] { "11111_" }, new[] { (0, 0), (1, 0), (2, 0), (3, 0), (4, 0) }, BombType.Color },
        // an L of five: bent beats long
        new object[] { new[] { "1_____", "1_____", "111___" }, new[] { (0, 0), (1, 0), (2, 0), (0, 1), (0, 2) }, BombType.RowAndColumn },
        // a T of five
        new object[] { new[] { "_1____", "_1____", "111___" }, new[] { (1, 0), (2, 0), (0, 0), (1, 1), (1, 2) }, BombType.RowAndColumn },
        // a column of four
        new object[] { new[] { "1_____", "1_____", "1_____", "1_____" }, new[] { (0, 0), (0, 1), (0, 2), (0, 3) }, BombType.Adjacent },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_bomb_a_group_makes(string[] bottomRows, (int, int)[] group, BombType expected)
    {
        var rows = Enumerable.Repeat("______", Grid.Rows - bottomRows.Length).Concat(bottomRows).ToArray();
        var g = Grid.Parse(rows);
        var cells = group.Select(c => Grid.IndexOf(c.Item1, c.Item2)).ToArray();
        Assert.Equal(expected, BombChoice.For(g, cells));
    }

    [Fact]
    public void A_neighbour_of_the_colour_outside_the_group_does_not_bend_it()
    {
        // Four in a row with a gem of the colour above its second cell: only members count.
        var g = Grid.Parse("______", "______", "______", "______", "______", "_1____", "1111__");
        var row = new[] { (0, 0), (1, 0), (2, 0), (3, 0) }.Select(c => Grid.IndexOf(c.Item1, c.Item2)).ToArray();
        Assert.Equal(BombType.Adjacent, BombChoice.For(g, row));
    }
}
