/*
 * Tests how pictures are packed into atlas pages and how a sprite's texture is picked. AtlasTests
 * passes sizes to AtlasPacker.Pack, checks the geometry of the slots and pages it returns, and
 * gives the layout on to Compose to check pixels. SpriteSourceTests covers the choice between
 * atlas, large and mipmapped textures, and MipChainTests covers the chain of halved images. Slots
 * come back in the order of the input sizes, and the checks here rely on that.
 */
using System.IO;
using Gemguard.Desktop;

namespace Gemguard.Desktop.Tests;

public sealed class AtlasTests
{
    /// <summary>
    /// The last value is the longest page side allowed. Forty pictures of at least 60 × 50 need
    /// 120,000 pixels, more than the 65,536 of one 256 × 256 page, so that row must spread over
    /// several pages.
    /// </summary>
    public static TheoryData<string, (int, int)[], int> Sets => new()
    {
        { "a family of tiles and gems with one background", Family(), 4096 },
        { "more than one page holds", Enumerable.Range(0, 40).Select(i => (60 + i % 7 * 9, 50 + i % 5 * 13)).ToArray(), 256 },
        { "a picture larger than a page", new[] { (300, 40), (20, 20), (30, 600), (64, 64) }, 256 },
        { "one picture", new[] { (1, 1) }, 4096 },
    };

    /// <summary>
    /// Gives 59 sizes: two of 1280 × 720, then 19 of 128 × 128 and 38 of 76 × 76.
    /// </summary>
    private static (int, int)[] Family()
    {
        var sizes = new List<(int, int)> { (1280, 720), (1280, 720) };
        for (int i = 0; i < 57; i++) sizes.Add(i % 3 == 0 ? (128, 128) : (76, 76));
        return sizes.ToArray();
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_picture_gets_its_own_padded_rectangle_inside_its_page(string what, (int, int)[] sizes, int maxPage)
    {
        const int pad = AtlasPacker.Padding;
        var layout = AtlasPacker.Pack(sizes, pad, maxPage);
        Assert.Equal(sizes.Length, layout.Slots.Count);
        for (int i = 0; i < sizes.Length; i++)
        {
            var s = layout.Slots[i];
            // A slot's position and size describe the picture alone, and its padding lies outside
            // them.
            Assert.True((s.Width, s.Height) == sizes[i], what);
            var (pw, ph) = layout.Pages[s.Page];
            Assert.True(s.X - pad >= 0 && s.Y - pad >= 0 && s.X + s.Width + pad <= pw && s.Y + s.Height + pad <= ph,
                $"{what}: picture {i} at {s} with its padding leaves its {pw}×{ph} page");
            // A picture that is too large with its padding may have a page beyond the limit. One
            // that fits may not, so it cannot be placed on such an oversized page.
            bool fitsAPage = s.Width + 2 * pad <= maxPage && s.Height + 2 * pad <= maxPage;
            if (fitsAPage) Assert.True(pw <= maxPage && ph <= maxPage, what);
            for (int j = 0; j < i; j++)
            {
                var o = layout.Slots[j];
                if (o.Page != s.Page) continue;
                // Two padded rectangles are apart if one ends before the other starts on either
                // axis. They may touch, but not share a pixel.
                bool apart = s.X + s.Width + pad <= o.X - pad || o.X + o.Width + pad <= s.X - pad
                          || s.Y + s.Height + pad <= o.Y - pad || o.Y + o.Height + pad <= s.Y - pad;
                Assert.True(apart, $"{what}: pictures {j} {o} and {i} {s} overlap with their padding");
            }
        }
        // The padded pictures must fill at least 60% of the page area, written in whole numbers as
        // used * 10 >= pages * 6. This also covers the single 1 × 1 picture, so its page has to be
        // cut down close to it.
        long used = sizes.Sum(s => (long)(s.Item1 + 2 * pad) * (s.Item2 + 2 * pad));
        long pages = layout.Pages.Sum(p => (long)p.Width * p.Height);
        Assert.True(used * 10 >= pages * 6, $"{what}: only {used * 100 / pages}% of the pages is used");
    }

    [Fact]
    public void A_family_that_fits_one_page_gets_one_page()
    {
        var layout = AtlasPacker.Pack(Family());
        Assert.Single(layout.Pages);
    }

    [Fact]
    public void Padding_repeats_each_pictures_edge_so_filtering_never_reads_a_neighbour()
    {
        // Two solid pictures side by side: red 3×2 and blue 2×3.
        var red = Solid(3, 2, 255, 0, 0);
        var blue = Solid(2, 3, 0, 0, 255);
        var layout = AtlasPacker.Pack(new[] { (3, 2), (2, 3) });
        var page = Assert.Single(AtlasPacker.Compose(layout, new[] { red, blue }));
        const int pad = AtlasPacker.Padding;
        for (int i = 0; i < 2; i++)
        {
            var s = layout.Slots[i];
            byte r = i == 0 ? (byte)255 : (byte)0, b = i == 0 ? (byte)0 : (byte)255;
            // The loops take in the padding on all four sides and its corners. As each picture has
            // one colour, repeated edges must give that same colour everywhere here.
            for (int y = s.Y - pad; y < s.Y + s.Height + pad; y++)
                for (int x = s.X - pad; x < s.X + s.Width + pad; x++)
                {
                    // Pixels are stored row by row, four bytes each, with red at 0, blue at 2 and
                    // alpha at 3.
                    int at = (y * page.Width + x) * 4;
                    Assert.True(page.Pixels[at] == r && page.Pixels[at + 2] == b && page.Pixels[at + 3] == 255,
                        $"pixel {x},{y} around picture {i} is not its own colour");
                }
        }
    }

    /// <summary>
    /// The slot is 3 × 2 and the picture 2 × 2, so Compose must throw. Pack itself must already
    /// refuse a size with a zero side.
    /// </summary>
    [Fact]
    public void Compose_refuses_a_picture_that_does_not_match_its_slot()
    {
        var layout = AtlasPacker.Pack(new[] { (3, 2) });
        Assert.Throws<ArgumentException>(() => AtlasPacker.Compose(layout, new[] { Solid(2, 2, 1, 1, 1) }));
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack(new[] { (0, 5) }));
    }

    [Theory]
    [InlineData("board/gem-1.svg", "board")]
    [InlineData("characters/knight/arm.svg", "characters")]
    [InlineData("newfolder/thing.svg", "newfolder")]
    [InlineData("loose.svg", "")]
    public void A_family_is_the_top_level_folder_under_the_art_folder(string file, string family)
    {
        // No files are created, so the family has to come from the paths alone.
        var root = Path.Combine(Path.GetTempPath(), "gg-art-root", "art");
        Assert.Equal(family, SpriteTextures.FamilyOf(Path.Combine(root, file), root));
        // A file outside the root still gets a family, here the name of the folder that holds it.
        Assert.Equal("elsewhere", SpriteTextures.FamilyOf(Path.Combine(Path.GetTempPath(), "elsewhere", "x.svg"), root));
    }

    private static RasterImage Solid(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return new RasterImage(w, h, px);
    }
}

public sealed class SpriteSourceTests
{
    /// <summary>
    /// Each level halves the atlas scale. At window 1.5 the atlas is made at 2, so a sprite drawn
    /// at 0.9 takes level 1, which is 2 / 2 = 1. At 0.1 even the 0.25 level is more than twice too
    /// large, so mipmaps take over. The Large scales are the next power of √2 above the drawn size:
    /// 1.2 gives 1.414, and 3 gives 4 because 2.83 is too small.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, SpriteTextures.Source.Atlas, 1f, 0)]
    [InlineData(0.55f, 1f, SpriteTextures.Source.Atlas, 1f, 0)]      // smaller, down to half: bilinear is enough
    [InlineData(0.4f, 1f, SpriteTextures.Source.Atlas, 0.5f, 1)]     // a monster drawn small: the half-size atlas
    [InlineData(0.2f, 1f, SpriteTextures.Source.Atlas, 0.25f, 2)]
    [InlineData(0.1f, 1f, SpriteTextures.Source.Mipmapped, 0.25f, 2)] // tinier still: mipmaps
    [InlineData(1.05f, 1f, SpriteTextures.Source.Atlas, 1f, 0)]      // a hovered button, a little larger
    [InlineData(1.2f, 1f, SpriteTextures.Source.Large, 1.4142135f, 0)] // larger than the atlas holds it
    [InlineData(3f, 1f, SpriteTextures.Source.Large, 4f, 0)]
    [InlineData(1.5f, 1.5f, SpriteTextures.Source.Atlas, 2f, 0)]     // a big window rasterises its atlases larger
    [InlineData(0.9f, 1.5f, SpriteTextures.Source.Atlas, 1f, 1)]
    public void Each_sprite_is_drawn_from_the_texture_that_fits_its_drawn_size(float ppu, float window, SpriteTextures.Source source, float scale, int level)
    {
        var (s, k, l) = SpriteTextures.Choose(ppu, window);
        Assert.Equal(source, s);
        Assert.Equal(scale, k, 3);
        // The level is compared for atlas rows only, so its value in the other rows has no effect.
        if (source == SpriteTextures.Source.Atlas) Assert.Equal(level, l);
    }
}

public sealed class MipChainTests
{
    /// <summary>
    /// The count includes the full-size level: 76, 38, 19, 9, 4, 2, 1 makes seven.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 3)]
    [InlineData(5, 3, 3)]  // 5×3 → 2×1 → 1×1
    [InlineData(76, 76, 7)]
    [InlineData(1, 1, 1)]
    public void Each_level_halves_down_to_one_pixel_and_averages_the_level_above(int w, int h, int levels)
    {
        var px = new byte[w * h * 4];
        // Red alternates between 200 and 100 and alpha is full. With an even width the columns
        // alternate, which gives the average of 150 checked at the end.
        for (int i = 0; i < w * h; i++) { px[i * 4] = (byte)(i % 2 == 0 ? 200 : 100); px[i * 4 + 3] = 255; }
        var (chain, count) = SpriteTextures.MipChain(new RasterImage(w, h, px));
        Assert.Equal(levels, count);
        long expected = 0;
        // The chain holds the levels one after another, largest first, with sides halved downwards
        // but kept at 1 or more. For 4 × 4 that is 64 + 16 + 4 = 84 bytes.
        for (int lw = w, lh = h, k = 0; k < levels; k++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += lw * lh * 4;
        Assert.Equal(expected, chain.Length);
        Assert.Equal(px, chain[..px.Length]);
        Assert.Equal(255, chain[^1]); // opaque all the way down
        if (w == 4 && h == 4) Assert.Equal(150, chain[px.Length]); // the first 2×2 block: 200, 100, 200, 100
    }
}
