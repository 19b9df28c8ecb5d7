/*
 * Checks RaylibRenderer.AreaInView, which takes three corners of a quad and a view and returns the
 * visible area. The cases cover clipping at an edge, full overlap, mirrored and turned corners,
 * and a quad with no size.
 */
using System.Numerics;
using Gemguard.Desktop;

namespace Gemguard.Desktop.Tests;

/// <summary>The bench's blended-area figure counts each quad by the part of it the view shows.</summary>
public class BlendedAreaTests
{
    private static readonly (float, float, float, float) View = (0f, 0f, 100f, 50f);

    /// <summary>
    /// Corners come as top left, top right, bottom left. A 20 by 20 quad from x = 90 shows only 10
    /// of its width, so 200 of its 400 counts.
    /// </summary>
    [Theory]
    [InlineData("inside", 10f, 10f, 30f, 10f, 10f, 30f, 400f)]
    [InlineData("half past the right edge", 90f, 0f, 110f, 0f, 90f, 20f, 200f)]
    [InlineData("wholly outside", 200f, 0f, 220f, 0f, 200f, 20f, 0f)]
    [InlineData("mirrored, corners the other way round", 30f, 10f, 10f, 10f, 30f, 30f, 400f)]
    [InlineData("larger than the view", -50f, -50f, 150f, -50f, -50f, 100f, 5000f)]
    [InlineData("turned a quarter", 20f, 10f, 20f, 30f, 0f, 10f, 400f)]
    [InlineData("degenerate", 10f, 10f, 10f, 10f, 10f, 10f, 0f)]
    public void Counts_the_part_in_view(string what, float tlx, float tly, float trx, float try_, float blx, float bly, float expected)
    {
        float area = RaylibRenderer.AreaInView(new Vector2(tlx, tly), new Vector2(trx, try_), new Vector2(blx, bly), View);
        Assert.True(MathF.Abs(expected - area) < 1e-3f, $"{what}: {area}");
    }
}
