using Gemguard.Desktop;
using Xunit;

namespace Gemguard.Desktop.Tests;

public class FontSizeTests
{
    // Glyphs are never stretched up, and never made much larger than drawn: within one step
    // below the large sizes, within a quarter above them; an animated size meets few fonts.
    [Fact]
    public void Every_drawn_size_gets_a_font_at_or_just_above_it()
    {
        var sizes = new System.Collections.Generic.HashSet<int>();
        for (float px = 6f; px <= FontCache.LargestSize; px += 0.25f)
        {
            int s = FontCache.SizeStep(px);
            Assert.True(s >= px - 1e-3f, $"{px} px drawn from a {s} px font");
            Assert.True(px <= FontCache.SubsetAbove ? s - px < 4f : s <= px * 1.25f + 4f, $"{px} px drawn from a {s} px font");
            Assert.Equal(s, FontCache.SizeStep(s));
            if (px > 94f && px <= 216f) sizes.Add(s);
        }
        // A countdown number that shrinks from 216 to 94 px passes through a handful of fonts.
        Assert.InRange(sizes.Count, 2, 6);
        Assert.Equal(FontCache.LargestSize, FontCache.SizeStep(5000f));
    }

    [Theory]
    [InlineData(96, "Victory!", "")]
    [InlineData(120, "1", "0123456789?")]
    [InlineData(120, "Wave 3/10", " /0123456789?Waev")]
    [InlineData(120, "3", "0123456789?")]
    [InlineData(152, "★éÉ", "0123456789?Éé★")]
    public void Large_text_loads_only_its_own_glyphs_and_the_digits(int size, string text, string expected)
    {
        // Sorted by code point, so the same characters in any order share one font.
        Assert.Equal(expected, FontCache.GlyphsFor(size, text));
    }
}
