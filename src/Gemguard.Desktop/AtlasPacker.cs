using System;
using System.Collections.Generic;

namespace Gemguard.Desktop;

/// <summary>Where one picture sits in an atlas: its page and its pixel rectangle there (padding outside it).</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>The pages of an atlas (their pixel sizes) and one slot per picture, in the order given.</summary>
public sealed record AtlasLayout(IReadOnlyList<(int Width, int Height)> Pages, IReadOnlyList<AtlasSlot> Slots);

/// <summary>
/// Packs pictures into as few pages as fit, in shelves (tallest first), each picture with a
/// band of <see cref="Padding"/> pixels around it that repeats its edge pixels, so filtering at
/// a sprite's edge never reads its neighbour. A picture too big for a page gets a page of its own.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 2;
    public const int MaxPage = 4096;

    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding = Padding, int maxPage = MaxPage)
    {
        var slots = new AtlasSlot[sizes.Count];
        var pages = new List<(int Width, int Height)>();
        if (sizes.Count == 0) return new AtlasLayout(pages, slots);

        // A page about as wide as the square the pictures would fill, never narrower than the widest.
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes)
        {
            if (w <= 0 || h <= 0) throw new ArgumentException($"A picture of {w}×{h} pixels cannot be packed.");
            int pw = w + 2 * padding, ph = h + 2 * padding;
            if (pw > maxPage || ph > maxPage) continue;
            area += (long)pw * ph;
            widest = Math.Max(widest, pw);
        }
        int pageWidth = Math.Clamp((int)Math.Ceiling(Math.Sqrt(area * 1.15)), widest, maxPage);

        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c == 0) c = sizes[b].Width.CompareTo(sizes[a].Width);
            return c == 0 ? a.CompareTo(b) : c;
        });

        int page = -1, x = 0, y = 0, shelf = 0, usedW = 0;
        void ClosePage()
        {
            if (page >= 0) pages[page] = (usedW, y + shelf);
        }
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            int pw = w + 2 * padding, ph = h + 2 * padding;
            if (pw > maxPage || ph > maxPage)
            {
                // Its own page, exactly its size, kept apart from the page being filled.
                pages.Add((pw, ph));
                slots[i] = new AtlasSlot(pages.Count - 1, padding, padding, w, h);
                continue;
            }
            if (page >= 0 && x + pw > pageWidth) { y += shelf; x = 0; shelf = 0; }
            if (page < 0 || y + ph > maxPage)
            {
                ClosePage();
                pages.Add((0, 0));
                page = pages.Count - 1;
                x = 0; y = 0; shelf = 0; usedW = 0;
            }
            slots[i] = new AtlasSlot(page, x + padding, y + padding, w, h);
            x += pw;
            usedW = Math.Max(usedW, x);
            shelf = Math.Max(shelf, ph);
        }
        ClosePage();
        return new AtlasLayout(pages, slots);
    }

    /// <summary>
    /// The pages' pixels: every picture copied to its slot, its edge rows and columns repeated
    /// across its padding. <paramref name="pictures"/> are in the layout's order.
    /// </summary>
    public static RasterImage[] Compose(AtlasLayout layout, IReadOnlyList<RasterImage> pictures, int padding = Padding)
    {
        if (pictures.Count != layout.Slots.Count) throw new ArgumentException("One picture per slot is needed.");
        var pages = new RasterImage[layout.Pages.Count];
        for (int p = 0; p < pages.Length; p++)
        {
            var (w, h) = layout.Pages[p];
            pages[p] = new RasterImage(w, h, new byte[(long)w * h * 4]);
        }
        for (int i = 0; i < pictures.Count; i++)
        {
            var s = layout.Slots[i];
            var src = pictures[i];
            if (src.Width != s.Width || src.Height != s.Height) throw new ArgumentException($"Picture {i} is {src.Width}×{src.Height}, its slot {s.Width}×{s.Height}.");
            var dst = pages[s.Page];
            CopyInto(dst.Pixels, dst.Width, s, src.Pixels, padding);
        }
        return pages;
    }

    /// <summary>
    /// Copies one picture (<paramref name="slot"/>'s size) into its slot of a page
    /// <paramref name="pageWidth"/> pixels wide, its edge rows and columns repeated across the padding.
    /// Pictures in different slots may be copied at once.
    /// </summary>
    public static void CopyInto(Span<byte> page, int pageWidth, AtlasSlot slot, ReadOnlySpan<byte> picture, int padding = Padding)
    {
        var s = slot;
        if (picture.Length != s.Width * s.Height * 4) throw new ArgumentException($"A picture of {picture.Length} bytes does not fill a {s.Width}×{s.Height} slot.");
        int stride = pageWidth * 4;
        for (int row = -padding; row < s.Height + padding; row++)
        {
            int from = Math.Clamp(row, 0, s.Height - 1);
            var srcRow = picture.Slice(from * s.Width * 4, s.Width * 4);
            int at = (s.Y + row) * stride + s.X * 4;
            srcRow.CopyTo(page[at..]);
            // The first and last pixels of the row run out into the side padding.
            for (int k = 1; k <= padding; k++)
            {
                srcRow[..4].CopyTo(page[(at - k * 4)..]);
                srcRow[^4..].CopyTo(page[(at + (s.Width - 1 + k) * 4)..]);
            }
        }
    }
}
