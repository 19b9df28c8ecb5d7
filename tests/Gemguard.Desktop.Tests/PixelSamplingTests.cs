using System.Numerics;
using Gemguard.Desktop;
using Xunit;

namespace Gemguard.Desktop.Tests;

public class PixelSamplingTests
{
    // A 100 × 50 texture: drawn texel for pixel only when unturned, unmirrored and its own size.
    [Theory]
    [InlineData(-20f, -20f, 80f, -20f, -20f, 30f, true)]     // a background with its shake margin
    [InlineData(10.3f, 5.7f, 110.3f, 5.7f, 10.3f, 55.7f, true)] // between pixels (a shake): nearest snaps
    [InlineData(0f, 0f, 100.4f, 0f, 0f, 50f, true)]
    [InlineData(0f, 0f, 101f, 0f, 0f, 50f, false)]          // scaled by 1 %
    [InlineData(0f, 0f, 100f, 0f, 0f, 49f, false)]
    [InlineData(100f, 0f, 0f, 0f, 100f, 50f, false)]        // mirrored
    [InlineData(0f, 0f, 100f, 1f, -0.5f, 50f, false)]       // turned a little
    [InlineData(0f, 0f, 200f, 0f, 0f, 100f, false)]         // drawn twice its size
    public void Nearest_sampling_only_where_each_texel_covers_one_pixel(float x0, float y0, float x1, float y1, float x2, float y2, bool exact)
    {
        Assert.Equal(exact, PixelSampling.TexelForPixel(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x2, y2), 100, 50));
    }
}
