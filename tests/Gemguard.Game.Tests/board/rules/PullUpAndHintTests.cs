/*
 * Checks the pull-up rules, the losing test on the top row and the scan for hint moves on a bare
 * Grid, without a board. Grids are written top row first, so the last string is y = 0. The rules
 * write cell indices into a buffer owned by the caller and return how many they wrote, and the
 * tests read only that part.
 */
using Gemguard.Game.Board.Rules;

namespace Gemguard.Game.Tests.Board.Rules;

public class PullUpAndHintTests
{
    [Fact]
    public void A_pull_up_moves_every_piece_below_the_top_row_and_fills_the_bottom_with_stones()
    {
        var g = Grid.Parse(
            "123___",
            "1_____",
            "______",
            "______",
            "______",
            "_2____",
            "1__x__");
        // One buffer serves all three calls, so each result is turned into an array before the
        // next call overwrites it.
        Span<int> cells = stackalloc int[Grid.Size];
        Assert.Equal(new[] { (0, 6), (1, 6), (2, 6) }, RunsAndBombChoiceTests.Cells(cells[..PullUp.Leaving(g, cells)]));
        Assert.Equal(new[] { (0, 0), (0, 5), (1, 1), (3, 0) }, RunsAndBombChoiceTests.Cells(cells[..PullUp.Rising(g, cells)]));
        // Columns 0 and 3 hold a piece in the bottom row of this grid and are not listed.
        Assert.Equal(new[] { 1, 2, 4, 5 }, cells[..PullUp.NewStones(g, cells)].ToArray());
    }

    [Theory]
    [InlineData("x12___", true)]
    [InlineData("12x3__", true)]
    [InlineData("123450", false)] // no stone
    [InlineData("x1____", false)] // a top row of fewer than three never loses
    [InlineData("x_x___", false)]
    [InlineData("x_x_x_", true)]
    public void A_stone_in_a_top_row_of_three_or_more_loses(string top, bool loses)
    {
        var g = Grid.Parse(top, "______", "______", "______", "______", "______", "______");
        // Stones count towards the three and gaps do not matter: "x_x_x_" loses with three stones,
        // "x_x___" holds only two pieces.
        Assert.Equal(loses, PullUp.Loses(g));
    }

    /// <summary>
    /// Keeps the order of the moves and of the cells within each, so the tests check both.
    /// </summary>
    private static (int, int)[][] Moves(Grid g)
    {
        Span<(int A, int B, int C)> found = stackalloc (int, int, int)[PotentialMoves.Most];
        int n = PotentialMoves.Find(g, found);
        return found[..n].ToArray().Select(t => RunsAndBombChoiceTests.Cells(new[] { t.A, t.B, t.C })).ToArray();
    }

    [Fact]
    public void The_hint_scan_finds_the_three_pieces_of_a_move()
    {
        var g = Grid.Parse("______", "______", "______", "______", "______", "1_____", "_11___");
        // (0, 1) moves down beside the pair: the triple is listed from the pair's left cell.
        Assert.Equal(new[] { new[] { (1, 0), (2, 0), (0, 1) } }, Moves(g));
        // A stone moves nowhere, and an empty board offers nothing.
        Assert.Empty(Moves(Grid.Parse("______", "______", "______", "______", "______", "x_____", "_11___")));
        Assert.Empty(Moves(Grid.Parse("______", "______", "______", "______", "______", "______", "______")));
    }

    [Fact]
    public void The_hint_scan_stops_at_three_moves_within_the_first_three_columns()
    {
        // Three moves in columns 0 to 2, and one further right that the scan never reaches.
        var g = Grid.Parse("______", "_33___", "3_____", "_22___", "2_____", "_11__5", "1___55");
        // Moves come from the bottom up, each with its pair first and the moving piece last: (0,
        // 0) would rise to (0, 1) beside the 1s.
        Assert.Equal(new[]
        {
            new[] { (1, 1), (2, 1), (0, 0) },
            new[] { (1, 3), (2, 3), (0, 2) },
            new[] { (1, 5), (2, 5), (0, 4) },
        }, Moves(g));
    }
}
