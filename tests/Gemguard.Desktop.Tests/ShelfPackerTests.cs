/*
 * Checks a packer that places rectangles in rows on a fixed page. One test feeds it mixed sizes
 * and compares each place with all the earlier ones; the other follows a small page step by step
 * until it is full. Order matters throughout, since each placement depends on those before it.
 */
using System.Collections.Generic;
using Gemguard.Desktop;
using Xunit;

namespace Gemguard.Desktop.Tests;

public class ShelfPackerTests
{
    // Font atlases as they come into use: mixed sizes, small and large, in no order.
    [Theory]
    [InlineData(512, 2, new[] { 256, 128, 128, 64, 256, 256, 32, 512, 128, 64 })]
    [InlineData(2048, 2, new[] { 512, 256, 1024, 256, 512, 128, 512, 256, 1024, 64 })]
    [InlineData(300, 0, new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100, 50 })]
    public void Places_stay_inside_the_page_and_apart(int page, int gap, int[] sides)
    {
        var packer = new ShelfPacker(page, page, gap);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var side in sides)
        {
            // Makes the rectangles of differing heights, such as 256 x 129 or 64 x 33.
            int w = side, h = side / 2 + 1;
            // A refusal is allowed here, so the check after the loop makes sure that something was
            // placed.
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            Assert.InRange(x, 0, page - w);
            Assert.InRange(y, 0, page - h);
            foreach (var o in placed)
            {
                // Clear by the gap on one axis is enough: with a gap of 2, a neighbour of a 256
                // wide rectangle at x = 0 starts at 258 or later.
                bool apart = x >= o.X + o.W + gap || o.X >= x + w + gap || y >= o.Y + o.H + gap || o.Y >= y + h + gap;
                Assert.True(apart, $"{w}x{h} at {x},{y} is within {gap} px of {o.W}x{o.H} at {o.X},{o.Y}");
            }
            placed.Add((x, y, w, h));
        }
        Assert.NotEmpty(placed);
    }

    [Fact]
    public void A_full_page_refuses_and_keeps_what_it_placed()
    {
        var packer = new ShelfPacker(100, 100, gap: 0);
        Assert.True(packer.TryPlace(100, 60, out _, out _));
        Assert.True(packer.TryPlace(50, 40, out int x, out int y));
        Assert.Equal((0, 60), (x, y));
        Assert.False(packer.TryPlace(60, 40, out _, out _)); // the shelf has 50 px left, the page no height
        Assert.True(packer.TryPlace(50, 30, out x, out y));   // a lower rectangle still fits the shelf
        Assert.Equal((50, 60), (x, y));
        // Widths 50 + 50 and heights 60 + 40 both reach 100, so not even one pixel fits, although
        // 10 rows under the last rectangle are empty.
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        Assert.False(new ShelfPacker(10, 10).TryPlace(11, 5, out _, out _));
        // A side of zero is refused, not placed as an empty rectangle.
        Assert.False(new ShelfPacker(10, 10).TryPlace(0, 5, out _, out _));
    }
}
