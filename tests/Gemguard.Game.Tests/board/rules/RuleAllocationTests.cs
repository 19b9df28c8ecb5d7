/*
 * Checks that repeated swap scans and run tests on a filled grid allocate no managed memory.
 */
using Gemguard.Game.Board.Rules;

namespace Gemguard.Game.Tests.Board.Rules;

public class RuleAllocationTests
{
    [Fact]
    public void Match_tests_and_the_swap_scan_allocate_nothing_once_their_buffers_exist()
    {
        var g = Grid.Parse("012301", "123012", "230123", "301230", "012301", "123012", "221201");
        var scratch = new Grid();
        var found = new List<(int From, int To)>(64);
        Swaps.Legal(g, scratch, found); // warms the code paths
        Assert.NotEmpty(found);

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Clear keeps the list's capacity, so refilling it needs no new array.
            found.Clear();
            Swaps.Legal(g, scratch, found);
            for (int x = 0; x < Grid.Columns; x++)
                for (int y = 0; y < Grid.Rows; y++)
                    Runs.AnyThrough(g, x, y);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
