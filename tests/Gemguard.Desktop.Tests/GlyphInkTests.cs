using Gemguard.Desktop;
using Raylib_cs;

namespace Gemguard.Desktop.Tests;

/// <summary>
/// A text's draw is ordered against the draws around it by the box its glyph quads cover, so
/// that box must hold every quad Raylib draws for the line, placed as Raylib places them.
/// </summary>
public class GlyphInkTests
{
    // A font made at 10 px with 2 px of padding round each glyph's cell.
    private static readonly GlyphInfo[] Glyphs =
    [
        new() { Value = 'A', OffsetX = 1, OffsetY = 2, AdvanceX = 8 },
        new() { Value = ' ', AdvanceX = 4 },
        new() { Value = '?', OffsetX = 0, OffsetY = 1, AdvanceX = 0 }, // no advance: its cell's width moves the pen
    ];
    private static readonly Rectangle[] Recs = [new(0, 0, 6, 7), new(0, 0, 0, 0), new(10, 0, 5, 8)];

    [Theory]
    [InlineData("one glyph: its padded cell at its offsets", "A", 10f, -1f, 0f, 9f, 11f)]
    [InlineData("a space is not drawn but moves the pen", " A", 10f, 3f, 0f, 13f, 11f)]
    [InlineData("glyphs on both sides of a space", "A A", 10f, -1f, 0f, 21f, 11f)]
    [InlineData("a character the font lacks draws as '?'", "AZ", 10f, -1f, -1f, 15f, 11f)]
    [InlineData("a glyph without advance moves the pen by its cell", "?A", 10f, -2f, -1f, 14f, 11f)]
    [InlineData("drawn at twice the font's size", "A", 20f, -2f, 0f, 18f, 22f)]
    public void Covers_the_glyph_quads(string what, string text, float px, float minX, float minY, float maxX, float maxY)
    {
        var ink = RaylibRenderer.GlyphInk(Glyphs, Recs, 10, 2, text, px);
        Assert.True(new DrawBounds(minX, minY, maxX, maxY) == ink, $"{what}: {ink}");
    }

    [Fact]
    public void Only_spaces_cover_nothing()
    {
        var ink = RaylibRenderer.GlyphInk(Glyphs, Recs, 10, 2, "  ", 10f);
        Assert.True(ink.MinX > ink.MaxX);
    }
}
