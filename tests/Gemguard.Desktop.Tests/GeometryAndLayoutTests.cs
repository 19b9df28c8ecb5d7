/*
 * Checks fill shapes and text placement by what can be measured in the result. Fill triangles are
 * reduced to a total area and a centroid, so a different but equal triangulation still passes.
 * Text is laid out with a measuring function of fixed width, so line breaks and positions can be
 * worked out by hand without a font.
 */
using System.Numerics;
using Gemguard.Desktop;
using Gemguard.Engine;

namespace Gemguard.Desktop.Tests;

public class FillGeometryTests
{
    /// <summary>
    /// Sums half the cross product of each three points and weights each triangle's centre by its
    /// area. The absolute value makes winding irrelevant, and overlapping triangles would count
    /// twice and so show up as too much area. An empty list returns zero without dividing by it.
    /// </summary>
    private static (float area, Vector2 centroid) Measure(List<Vector2> tris)
    {
        float area = 0; var c = Vector2.Zero;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var (a, b, d) = (tris[i], tris[i + 1], tris[i + 2]);
            float t = MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) / 2f;
            area += t;
            c += (a + b + d) / 3f * t;
        }
        return (area, area > 0 ? c / area : c);
    }

    [Theory]
    // method, amount, origin, clockwise, expected area, centroid x, centroid y
    [InlineData(FillMethod.Horizontal, 0.3f, 0, true, 0.3f, 0.15f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 0.3f, 1, true, 0.3f, 0.85f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0.25f, 0, true, 0.25f, 0.5f, 0.125f)]
    [InlineData(FillMethod.Vertical, 0.25f, 1, true, 0.25f, 0.5f, 0.875f)]
    // From the bottom, clockwise on screen runs to the left: the lower-left quarter.
    [InlineData(FillMethod.Radial360, 0.25f, 0, true, 0.25f, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.25f, 0, false, 0.25f, 0.75f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f, 2, true, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.125f, 1, false, 0.125f, 0.8333f, 0.6667f)]
    [InlineData(FillMethod.Radial360, 0.875f, 3, true, 0.875f, float.NaN, float.NaN)]
    public void Fills_cover_the_right_share_on_the_right_side(FillMethod method, float amount, int origin, bool clockwise, float area, float cx, float cy)
    {
        var tris = new List<Vector2>();
        // Works in a unit square with y up. An eighth from origin 1, anticlockwise, is the
        // triangle (0.5, 0.5), (1, 0.5), (1, 1): area 0.125, centre (0.8333, 0.6667).
        FillGeometry.Build(method, amount, origin, clockwise, tris);
        Assert.Equal(0, tris.Count % 3);
        Assert.All(tris, p => Assert.True(p.X >= -1e-4f && p.X <= 1.0001f && p.Y >= -1e-4f && p.Y <= 1.0001f, $"{p} leaves the rect"));
        var (a, c) = Measure(tris);
        Assert.Equal(area, a, 3);
        // NaN in a row means that only the area is checked.
        if (!float.IsNaN(cx)) { Assert.Equal(cx, c.X, 2); Assert.Equal(cy, c.Y, 2); }
    }

    [Fact]
    public void Nothing_is_drawn_for_an_empty_fill()
    {
        // Starts with a point in the list to show that Build empties it even when it adds nothing.
        var tris = new List<Vector2> { Vector2.One };
        FillGeometry.Build(FillMethod.Radial360, 0f, 0, true, tris);
        Assert.Empty(tris);
    }
}

public class TextLayoutTests
{
    // Every character is 10 wide.
    private static float Mono(string s) => s.Length * 10f;

    [Fact]
    public void Words_wrap_at_spaces_and_an_overlong_word_is_cut()
    {
        var l = new TextLayout();
        // A width of 80 holds 8 characters: "one two" takes 70, adding "three" would need 130, and
        // the 12 letters are cut into 8 and 4. The newline keeps "end" off the line of "ijkl"
        // although both would fit.
        l.Layout("one two three abcdefghijkl\nend", new Vector2(80, 200), 20, true, TextAnchor.UpperLeft, Mono);
        Assert.Equal(new[] { "one two", "three", "abcdefgh", "ijkl", "end" }, l.Lines.Select(x => x.Text));
        Assert.Equal(new[] { 0f, 20f, 40f, 60f, 80f }, l.Lines.Select(x => x.Position.Y));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        var l = new TextLayout();
        l.Layout("a long line that overflows", new Vector2(50, 20), 20, false, TextAnchor.UpperLeft, Mono);
        Assert.Single(l.Lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 30f)]
    [InlineData(TextAnchor.LowerRight, 70f, 60f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor anchor, float x, float y)
    {
        var l = new TextLayout();
        l.Layout("abc", new Vector2(100, 80), 20, true, anchor, Mono);
        // The text is 30 x 20 in a box of 100 x 80, which leaves 70 x 60 free: none of it goes
        // before the text, half of it, or all.
        Assert.Equal(new Vector2(x, y), l.Lines[0].Position);
    }
}
