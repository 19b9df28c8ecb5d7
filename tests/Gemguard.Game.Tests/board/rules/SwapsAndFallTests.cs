using Gemguard.Game.Board.Rules;

namespace Gemguard.Game.Tests.Board.Rules;

public class SwapsAndFallTests
{
    private static List<((int, int), (int, int))> Legal(Grid g)
    {
        var found = new List<(int From, int To)>();
        Swaps.Legal(g, new Grid(), found);
        return found.Select(s => ((Grid.XOf(s.From), Grid.YOf(s.From)), (Grid.XOf(s.To), Grid.YOf(s.To)))).ToList();
    }

    // A board with no group and no move: colour (x + y) mod 4, as rows from the top.
    private static readonly string[] Backdrop = Enumerable.Range(0, Grid.Rows)
        .Select(r => new string(Enumerable.Range(0, Grid.Columns).Select(x => (char)('0' + (x + (Grid.Rows - 1 - r)) % 4)).ToArray()))
        .ToArray();

    private static Grid With(params (int x, int y, char c)[] changes)
    {
        var rows = Backdrop.Select(r => r.ToCharArray()).ToArray();
        foreach (var (x, y, c) in changes) rows[Grid.Rows - 1 - y][x] = c;
        return Grid.Parse(rows.Select(r => new string(r)).ToArray());
    }

    [Fact]
    public void The_backdrop_offers_no_swap()
    {
        Assert.Empty(Legal(With()));
    }

    [Fact]
    public void Legal_swaps_are_found_without_changing_the_grid()
    {
        // (0, 0) and (2, 0) are 5s: moving a 5 into (1, 0) needs a 5 above or below it... put one at (1, 1).
        var g = With((0, 0, '5'), (2, 0, '5'), (1, 1, '5'));
        var before = Enumerable.Range(0, Grid.Size).Select(i => g[i]).ToArray();
        Assert.Equal(new[] { ((1, 0), (1, 1)) }, Legal(g));
        Assert.Equal(before, Enumerable.Range(0, Grid.Size).Select(i => g[i]).ToArray());
    }

    [Theory]
    [InlineData('*', '5', true)]  // a colour bomb swaps with anything
    [InlineData('E', 'f', true)]  // two bombs go off together
    [InlineData('E', '5', false)] // one plain bomb needs a line
    [InlineData('*', '_', false)] // nothing to swap with
    public void Bombs_make_a_swap_legal(char a, char b, bool legal)
    {
        var g = With((2, 3, a), (3, 3, b));
        Assert.Equal(legal, Swaps.Resolves(g, 2, 3, 3, 3));
        Assert.Equal(legal, Legal(g).Contains(((2, 3), (3, 3))));
    }

    [Fact]
    public void A_tile_that_takes_no_swap_offers_none()
    {
        var g = With((0, 0, '5'), (2, 0, '5'), (1, 1, '5'));
        g[1, 1] = g[1, 1] with { Playable = false };
        Assert.Empty(Legal(g));
    }

    public static IEnumerable<object[]> Columns() => new[]
    {
        // column 0 bottom-up before, after, and the moves (from y, to y)
        new object[] { "1_2_3__", "123____", new[] { (2, 1), (4, 2) } },
        new object[] { "__1____", "1______", new[] { (2, 0) } },
        new object[] { "123____", "123____", Array.Empty<(int, int)>() },
        new object[] { "_______", "_______", Array.Empty<(int, int)>() },
        new object[] { "x__1__2", "x12____", new[] { (3, 1), (6, 2) } }, // stones fall like gems
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void A_column_closes_its_gaps_bottom_up(string before, string after, (int, int)[] expected)
    {
        var rows = Enumerable.Range(0, Grid.Rows).Select(r => before[Grid.Rows - 1 - r] + "_____").ToArray();
        var g = Grid.Parse(rows);
        Span<(int From, int To)> moves = stackalloc (int, int)[Grid.Rows];
        int n = FallAndRefill.Fall(g, 0, moves);
        Assert.Equal(expected, moves[..n].ToArray().Select(m => (Grid.YOf(m.From), Grid.YOf(m.To))).ToArray());
        var ids = Enumerable.Range(0, Grid.Rows).Select(y => g[0, y].IsEmpty ? '_' : g[0, y].IsStone ? 'x' : (char)('0' + (int)g[0, y].Colour)).ToArray();
        Assert.Equal(after, new string(ids));
    }

    [Fact]
    public void New_gems_come_into_the_empty_cells_column_by_column_bottom_up()
    {
        var g = Grid.Parse("_____1", "111111", "111111", "111111", "111111", "1_1111", "1_1111");
        Span<int> empty = stackalloc int[Grid.Size];
        int n = FallAndRefill.EmptyCells(g, empty);
        Assert.Equal(new[] { (0, 6), (1, 0), (1, 1), (1, 6), (2, 6), (3, 6), (4, 6) }, RunsAndBombChoiceTests.Cells(empty[..n]));
    }
}
