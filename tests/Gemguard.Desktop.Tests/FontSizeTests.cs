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

    // A windowed game lets a nearby size stand in while a worker makes the one asked for; a run
    // of a set number of frames never does, so the same seed and frames draw the same text.
    [Theory]
    [InlineData(false, true, false, true, true, FontCache.Missing.StandIn)]
    [InlineData(false, true, true, true, true, FontCache.Missing.FinishPending)]
    [InlineData(false, true, false, false, true, FontCache.Missing.FinishPending)]
    [InlineData(false, false, false, true, true, FontCache.Missing.StartAndStandIn)]
    [InlineData(false, false, false, true, false, FontCache.Missing.StandIn)]
    [InlineData(false, false, false, false, true, FontCache.Missing.MakeNow)]
    [InlineData(true, true, false, true, true, FontCache.Missing.FinishPending)]
    [InlineData(true, false, false, true, true, FontCache.Missing.MakeNow)]
    [InlineData(true, false, false, true, false, FontCache.Missing.MakeNow)]
    public void A_size_not_loaded_stands_in_only_outside_exact_runs(bool exact, bool pending, bool done, bool nearest, bool room, FontCache.Missing expected)
    {
        Assert.Equal(expected, FontCache.Choose(exact, pending, done, nearest, room));
    }
}

/// <summary>The sizes a launch drew its first text at, kept so the next launch makes them ahead.</summary>
public class FirstFontSizesTests : System.IDisposable
{
    private readonly string m_Dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemguard-fonts-" + System.Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { System.IO.Directory.Delete(m_Dir, recursive: true); } catch (System.IO.IOException) { }
    }

    [Fact]
    public void Sizes_written_are_read_back_in_order()
    {
        var file = FontCache.FirstSizesFile(m_Dir);
        var keys = new System.Collections.Generic.List<(bool, int, string)>
        {
            (true, 30, ""), (false, 24, ""), (true, 152, FontCache.GlyphsFor(152, "Wave 3")),
        };
        FontCache.WriteFirstSizes(file, keys);
        Assert.Equal(keys, FontCache.ReadFirstSizes(file));
    }

    [Fact]
    public void Lines_that_do_not_read_are_skipped_and_a_missing_file_reads_as_none()
    {
        var file = FontCache.FirstSizesFile(m_Dir);
        Assert.Empty(FontCache.ReadFirstSizes(file));
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllLines(file, new[]
        {
            "1\t30\t",          // kept
            "1\t30\t",          // a repeat
            "2\t30\t",          // not a weight
            "0\t31\t",          // not a step (sizes above 24 go in twos)
            "0\t23\t",          // kept
            "0\t97\t0123456789?", // not a step
            "0\t120\tzyx",      // glyphs not in the cache's own order
            "0\t-5\t",
            "garbage",
            "0\t120\t0123456789?", // kept
        });
        Assert.Equal(new[] { (true, 30, ""), (false, 23, ""), (false, 120, "0123456789?") }, FontCache.ReadFirstSizes(file));
    }

    // A glyph atlas is cut to what its glyphs cover: the padding after the last glyph of a row or
    // column stays (filtering reads it), and nothing is cut from an atlas they fill.
    [Theory]
    [InlineData(new float[] { 4, 4, 20, 30, 28, 4, 10, 12 }, 512, 256, 42, 38)]
    [InlineData(new float[] { 4, 4, 504, 248 }, 512, 256, 512, 256)]
    [InlineData(new float[] { 0.5f, 0.5f, 10.25f, 10.25f }, 64, 64, 15, 15)]
    [InlineData(new float[0], 64, 64, 1, 1)]
    public void A_glyph_atlas_is_cut_to_its_glyphs_and_their_padding(float[] xywh, int width, int height, int usedW, int usedH)
    {
        var recs = new Raylib_cs.Rectangle[xywh.Length / 4];
        for (int i = 0; i < recs.Length; i++) recs[i] = new Raylib_cs.Rectangle(xywh[4 * i], xywh[4 * i + 1], xywh[4 * i + 2], xywh[4 * i + 3]);
        Assert.Equal((usedW, usedH), FontCache.UsedArea(recs, 4, width, height));
    }
}
