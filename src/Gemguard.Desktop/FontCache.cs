using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Gemguard.Engine;
using Raylib_cs;

namespace Gemguard.Desktop;

/// <summary>
/// The system's TrueType fonts (regular and bold, found through fontconfig) loaded by Raylib
/// at the pixel sizes text is drawn at, in small steps, so glyphs are never stretched up.
/// Without a system font, Raylib's own font is used. Atlases are premultiplied to match
/// the renderer's blending. Text drawn larger than <see cref="SubsetAbove"/> pixels (a countdown
/// number, a banner popping in) loads only the glyphs it shows, the digits and '?', at sizes
/// 1.25× apart: a whole character set at 200 px would be a 16 MB texture to upload mid-battle.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    private readonly Dictionary<(bool bold, int size, string glyphs), Font> m_Fonts = new();
    private readonly string? m_Regular, m_Bold;
    private Font m_Fallback;
    private bool m_FallbackLoaded;

    /// <summary>The characters every font is loaded with: ASCII, Latin-1 and a few typographic marks.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    public string? RegularPath => m_Regular;
    public string? BoldPath => m_Bold;

    private static System.Threading.Tasks.Task<(string? Regular, string? Bold)>? s_Lookup;

    /// <summary>Starts asking fontconfig for the fonts on a worker thread, so the answer is there when the window is.</summary>
    public static void FindFontsAhead() => s_Lookup ??= System.Threading.Tasks.Task.Run(FindFonts);

    /// <summary>The file in a data folder that lists the sizes the last launch drew its first seconds of text at.</summary>
    public static string FirstSizesFile(string dataDir) => Path.Combine(dataDir, "cache", "fonts-first.txt");

    /// <summary>How long after the fonts are made the sizes drawn count as the launch's first ones.</summary>
    public static readonly TimeSpan FirstSizesWindow = TimeSpan.FromSeconds(3);
    /// <summary>First sizes kept, at most.</summary>
    public const int MaxFirstSizes = 16;

    private static System.Threading.Tasks.Task<Dictionary<(bool bold, int size, string glyphs), System.Threading.Tasks.Task<Prepared?>>>? s_Ahead;
    private static string? s_FirstSizesFile;

    /// <summary>
    /// Starts making, on worker threads, the sizes the last launch drew in its first seconds (the
    /// start-up screen's text), so the first frame finds them ready; and keeps this launch's
    /// first sizes in the same file for the next one.
    /// </summary>
    public static void PrepareFirstSizesAhead(string dataDir)
    {
        FindFontsAhead();
        string file = FirstSizesFile(dataDir);
        s_FirstSizesFile = file;
        var lookup = s_Lookup!;
        s_Ahead = System.Threading.Tasks.Task.Run(() =>
        {
            var work = new Dictionary<(bool, int, string), System.Threading.Tasks.Task<Prepared?>>();
            var (regular, bold) = lookup.Result;
            foreach (var key in ReadFirstSizes(file))
            {
                var path = key.bold ? bold : regular;
                if (path is null) continue;
                byte[] data;
                try { data = File.ReadAllBytes(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
                var codepoints = CodepointsOf(key.glyphs);
                work[key] = System.Threading.Tasks.Task.Run(() => Prepare(data, key.size, codepoints));
            }
            return work;
        });
    }

    /// <summary>The sizes listed in <paramref name="file"/> ("bold size glyphs" a line, tab apart); lines that do not read are skipped.</summary>
    public static List<(bool bold, int size, string glyphs)> ReadFirstSizes(string file)
    {
        var keys = new List<(bool, int, string)>();
        string[] lines;
        try { lines = File.Exists(file) ? File.ReadAllLines(file) : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return keys; }
        foreach (var line in lines)
        {
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0] is not ("0" or "1")) continue;
            if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size)) continue;
            if (size != SizeStep(size)) continue;
            var glyphs = parts[2];
            if (glyphs != GlyphsFor(size, glyphs)) continue;
            var key = (parts[0] == "1", size, glyphs);
            if (!keys.Contains(key)) keys.Add(key);
            if (keys.Count == MaxFirstSizes) break;
        }
        return keys;
    }

    /// <summary>Writes the sizes for <see cref="ReadFirstSizes"/>; a file that cannot be written is left as it is.</summary>
    public static void WriteFirstSizes(string file, IReadOnlyList<(bool bold, int size, string glyphs)> keys)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var lines = new List<string>();
            foreach (var (bold, size, glyphs) in keys)
                lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(bold ? 1 : 0)}\t{size}\t{glyphs}"));
            var tmp = file + ".tmp";
            File.WriteAllLines(tmp, lines);
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The list of first font sizes {file} cannot be written: {e.Message}");
        }
    }

    private readonly Stopwatch m_Age = Stopwatch.StartNew();
    private readonly List<(bool bold, int size, string glyphs)> m_FirstSizes = new();
    private readonly List<(bool bold, int size, string glyphs)> m_AheadKeys = new();
    /// <summary>The glyphs of each large text drawn, so a frame does not work them out again.</summary>
    private readonly Dictionary<string, string> m_GlyphsOf = new(StringComparer.Ordinal);

    private static (string? Regular, string? Bold) FindFonts()
    {
        var regular = FindFont("sans-serif");
        return (regular, FindFont("sans-serif:bold") ?? regular);
    }

    public FontCache()
    {
        (m_Regular, m_Bold) = s_Lookup is { } lookup ? lookup.Result : FindFonts();
        if (m_Regular is null) Log.Warning("No system font was found (fc-match); text uses Raylib's built-in font.");
        else Log.Info($"Fonts: {m_Regular}, {m_Bold}");
        // Sizes being made ahead join the sizes being made; the first frame waits for them rather than making them again.
        if (s_Ahead is { } ahead && m_Regular is not null)
        {
            foreach (var (key, work) in ahead.Result) { m_Pending[key] = work; m_AheadKeys.Add(key); }
            s_Ahead = null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713 });
        return list.ToArray();
    }

    /// <summary>Asks fontconfig for a font file; null when fontconfig or the font is missing.</summary>
    public static string? FindFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return File.Exists(path) && (ext == ".ttf" || ext == ".otf") ? path : null;
        }
        catch (Exception) { return null; }
    }

    /// <summary>Above this many pixels a font holds only the glyphs of the text drawn with it (and the digits).</summary>
    public const int SubsetAbove = 96;
    /// <summary>The largest size glyphs are made at; larger text draws them scaled up.</summary>
    public const int LargestSize = 400;

    /// <summary>
    /// The loaded pixel size that serves text drawn at <paramref name="pixels"/>: the next step
    /// up, in steps of 1, 2 and 4 pixels up to <see cref="SubsetAbove"/>, then 1.25× apart, so an
    /// animated size passes through few fonts and each draws at most a quarter smaller than made.
    /// </summary>
    public static int SizeStep(float pixels)
    {
        int p = (int)MathF.Ceiling(Math.Clamp(pixels, 6f, LargestSize));
        if (p > SubsetAbove)
        {
            int s = SubsetAbove;
            while (s < p) s = Math.Min(LargestSize, (int)MathF.Round(s * 1.25f / 4f) * 4);
            return s;
        }
        int step = p <= 24 ? 1 : p <= 48 ? 2 : 4;
        return (p + step - 1) / step * step;
    }

    /// <summary>
    /// The glyphs a font of <paramref name="size"/> holds for <paramref name="text"/>: "" (every
    /// character of <see cref="Codepoints"/>) up to <see cref="SubsetAbove"/>, above it the text's
    /// own characters with the digits and '?', in order, so counters and repeats share one font.
    /// </summary>
    public static string GlyphsFor(int size, string? text)
    {
        if (size <= SubsetAbove || text is null) return "";
        var set = new SortedSet<int>();
        for (int c = '0'; c <= '9'; c++) set.Add(c);
        set.Add('?');
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) set.Add(rune.Value);
        var sb = new System.Text.StringBuilder();
        foreach (int c in set) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    private string LargeGlyphs(int size, string text)
    {
        if (m_GlyphsOf.TryGetValue(text, out var glyphs)) return glyphs;
        if (m_GlyphsOf.Count > 1024) m_GlyphsOf.Clear(); // counters and timers make new texts
        return m_GlyphsOf[text] = GlyphsFor(size, text);
    }

    private static int[] CodepointsOf(string glyphs)
    {
        if (glyphs.Length == 0) return Codepoints;
        var list = new List<int>();
        foreach (var rune in glyphs.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    /// <summary>
    /// Turns one size prepared on a worker into a font, if any is ready: a frame's own text
    /// finishes the sizes it asks for itself (<see cref="Get"/>), so sizes made ahead for later
    /// text reach the GPU one a frame rather than all in the first.
    /// </summary>
    public void BeginFrame()
    {
        if (m_Pending.Count == 0) return;
        foreach (var (key, work) in m_Pending)
        {
            if (!work.IsCompleted) continue;
            m_Pending.Remove(key);
            m_Fonts[key] = Finish((key.Item1 ? m_Bold : m_Regular)!, key.Item2, work.Result);
            return;
        }
    }

    /// <summary>Glyphs rasterised and packed off the main thread, waiting to become a texture.</summary>
    private readonly struct Prepared
    {
        public readonly nint Glyphs, Recs;
        public readonly int Count;
        public readonly Raylib_cs.Image Atlas;
        public Prepared(nint glyphs, nint recs, int count, Raylib_cs.Image atlas) { Glyphs = glyphs; Recs = recs; Count = count; Atlas = atlas; }
    }

    private readonly Dictionary<(bool bold, int size, string glyphs), System.Threading.Tasks.Task<Prepared?>> m_Pending = new();
    private readonly Dictionary<string, byte[]> m_Files = new(StringComparer.Ordinal);

    /// <summary>Sizes being prepared at once, at most; further sizes wait their turn.</summary>
    public const int MaxPending = 2;

    /// <summary>
    /// True when text must draw at its own size from the first frame it is asked for (a run of a
    /// set number of frames, whose picture depends only on its seed and frames): a size not
    /// loaded yet is waited for, or made on this thread, instead of a nearby size standing in.
    /// </summary>
    public bool Exact { get; set; }

    /// <summary>What <see cref="Get"/> does for a size that is not loaded.</summary>
    public enum Missing
    {
        /// <summary>Waits for the worker making it, then draws it.</summary>
        FinishPending,
        /// <summary>Starts a worker on it and draws the nearest loaded size meanwhile.</summary>
        StartAndStandIn,
        /// <summary>Draws the nearest loaded size; the size is made later.</summary>
        StandIn,
        /// <summary>Makes it now, on this thread.</summary>
        MakeNow,
    }

    /// <summary>
    /// The choice for a size not loaded: <paramref name="pending"/> a worker is making it
    /// (<paramref name="done"/> finished), <paramref name="nearest"/> a loaded size could stand
    /// in, <paramref name="room"/> another worker may start. An exact cache never stands in.
    /// </summary>
    public static Missing Choose(bool exact, bool pending, bool done, bool nearest, bool room)
    {
        if (pending) return done || exact || !nearest ? Missing.FinishPending : Missing.StandIn;
        if (exact || !nearest) return Missing.MakeNow;
        return room ? Missing.StartAndStandIn : Missing.StandIn;
    }

    /// <summary>
    /// A font for drawing <paramref name="text"/> at <paramref name="pixels"/>; never larger than
    /// needed by more than one step. A size not loaded yet is rasterised on a worker thread (large
    /// sizes take long), and meanwhile the nearest loaded size serves; only the first size of each
    /// weight is loaded at once (every size, when <see cref="Exact"/>). Without a text, a large
    /// size holds only the digits.
    /// </summary>
    public Font Get(bool bold, float pixels, string? text = null)
    {
        string? path = bold ? m_Bold : m_Regular;
        if (path is null) return Fallback();
        int size = SizeStep(pixels);
        string glyphs = size <= SubsetAbove ? "" : LargeGlyphs(size, text ?? "");
        var key = (bold, size, glyphs);
        if (m_FirstSizes.Count < MaxFirstSizes && m_Age.Elapsed < FirstSizesWindow && !m_FirstSizes.Contains(key)) m_FirstSizes.Add(key);
        if (m_Fonts.TryGetValue(key, out var f)) return f;
        bool pending = m_Pending.TryGetValue(key, out var work);
        bool nearest = TryNearest(bold, size, glyphs, out var near);
        switch (Choose(Exact, pending, pending && work!.IsCompleted, nearest, m_Pending.Count < MaxPending))
        {
            case Missing.FinishPending:
                // Made ahead but not finished: waiting costs less than making it again.
                m_Pending.Remove(key);
                return m_Fonts[key] = Finish(path, size, work!.Result);
            case Missing.StartAndStandIn:
                var file = FileOf(path);
                if (file is not null) m_Pending[key] = System.Threading.Tasks.Task.Run(() => Prepare(file, size, CodepointsOf(glyphs)));
                else m_Fonts[key] = Fallback();
                return near;
            case Missing.StandIn:
                return near;
            default:
                // Nothing could stand in for it (or nothing may): it is made now.
                var data = FileOf(path);
                f = data is null ? Fallback() : Finish(path, size, Prepare(data, size, CodepointsOf(glyphs)));
                m_Fonts[key] = f;
                return f;
        }
    }

    private byte[]? FileOf(string path)
    {
        if (m_Files.TryGetValue(path, out var data)) return data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font {path} could not be loaded ({e.Message}); text uses Raylib's built-in font.");
            data = null;
        }
        if (data is not null) m_Files[path] = data;
        return data;
    }

    /// <summary>Rasterises the glyphs at <paramref name="size"/> pixels and packs them into a premultiplied image (no GPU work).</summary>
    private static Prepared? Prepare(byte[] file, int size, int[] wanted)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = wanted)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, wanted.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, wanted.Length, size, GlyphPadding, 0);
            // Raylib sizes the atlas to a power of two and fills it from the top left: the empty
            // rest is cut off (the glyphs keep their places), so more sizes share the glyph page
            // and a size of its own takes no more texture than its glyphs.
            var (usedW, usedH) = recs == null ? (atlas.Width, atlas.Height) : UsedArea(new ReadOnlySpan<Rectangle>(recs, wanted.Length), GlyphPadding, atlas.Width, atlas.Height);
            if (recs != null && (usedW < atlas.Width || usedH < atlas.Height)) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, usedW, usedH));
            // The atlas has the glyphs' pixels now; text needs only their sizes and places.
            for (int i = 0; i < wanted.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            Raylib.ImageAlphaPremultiply(ref atlas);
            // Glyphs are white, so their premultiplied pixels are a grey and an alpha: kept as two
            // bytes a pixel (the texture repeats the grey into red, green and blue), half what
            // four would take, and the same values when sampled.
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
            return new Prepared((nint)glyphs, (nint)recs, wanted.Length, atlas);
        }
    }

    /// <summary>
    /// The part of a <paramref name="width"/> × <paramref name="height"/> glyph atlas from its top
    /// left corner that holds every glyph rectangle with the <paramref name="padding"/> after it (at least 1×1).
    /// </summary>
    public static (int Width, int Height) UsedArea(ReadOnlySpan<Rectangle> recs, int padding, int width, int height)
    {
        float right = 1, bottom = 1;
        foreach (var r in recs)
        {
            right = MathF.Max(right, r.X + r.Width + padding);
            bottom = MathF.Max(bottom, r.Y + r.Height + padding);
        }
        return (Math.Clamp((int)MathF.Ceiling(right), 1, width), Math.Clamp((int)MathF.Ceiling(bottom), 1, height));
    }

    /// <summary>Padding around each glyph in a font's atlas, as Raylib's own loader uses.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Makes the font's texture from prepared glyphs (on the main thread, which owns the GPU).</summary>
    private Font Finish(string path, int size, Prepared? prepared)
    {
        if (prepared is not { } p || p.Atlas.Width == 0)
        {
            Log.Error($"Font {path} could not be loaded; text uses Raylib's built-in font.");
            if (prepared is { } bad) Free(bad);
            return Fallback();
        }
        var f = new Font
        {
            BaseSize = size,
            GlyphCount = p.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)p.Glyphs,
            Recs = (Rectangle*)p.Recs,
        };
        if (TryOnPage(p.Atlas, out int x, out int y))
        {
            // The glyphs keep their pixels; only where they sit moves.
            for (int i = 0; i < f.GlyphCount; i++) { f.Recs[i].X += x; f.Recs[i].Y += y; }
            f.Texture = m_Page;
        }
        else
        {
            f.Texture = Raylib.LoadTextureFromImage(p.Atlas);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        Raylib.UnloadImage(p.Atlas);
        SizesMade++;
        return f;
    }

    /// <summary>Side of the glyph page every size that fits shares, so text of any size or weight draws from one texture.</summary>
    public const int PageSize = 2048;
    private Texture2D m_Page;
    private ShelfPacker? m_PagePlaces;

    /// <summary>Font sizes made so far (their glyphs on the GPU).</summary>
    public int SizesMade { get; private set; }

    /// <summary>Sizes whose glyphs sit on the shared page.</summary>
    public int SizesOnPage { get; private set; }

    private bool TryOnPage(Raylib_cs.Image atlas, out int x, out int y)
    {
        x = y = 0;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return false;
        m_PagePlaces ??= new ShelfPacker(PageSize, PageSize);
        if (!m_PagePlaces.TryPlace(atlas.Width, atlas.Height, out x, out y)) return false;
        if (m_Page.Id == 0)
        {
            // Made without pixels: drivers hand out cleared memory, and only the sizes placed on
            // the page are ever sampled (each with its own padding), so uploading 8 MB of
            // blank pixels first would only cost the first frame a few dozen milliseconds.
            m_Page = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1),
                Width = PageSize,
                Height = PageSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            Raylib.SetTextureFilter(m_Page, TextureFilter.Bilinear);
        }
        Raylib.UpdateTextureRec(m_Page, new Rectangle(x, y, atlas.Width, atlas.Height), atlas.Data);
        SizesOnPage++;
        return true;
    }

    private static void Free(Prepared p)
    {
        if (p.Glyphs != 0) Raylib.UnloadFontData((GlyphInfo*)p.Glyphs, p.Count);
        if (p.Recs != 0) Raylib.MemFree((void*)p.Recs);
        Raylib.UnloadImage(p.Atlas);
    }

    /// <summary>The loaded font of the weight nearest in size that holds <paramref name="glyphs"/> (a whole set holds any).</summary>
    private bool TryNearest(bool bold, int size, string glyphs, out Font font)
    {
        font = default;
        int best = int.MaxValue;
        foreach (var (key, f) in m_Fonts)
        {
            if (key.bold != bold || (key.glyphs.Length > 0 && key.glyphs != glyphs)) continue;
            int d = Math.Abs(key.size - size);
            if (d < best) { best = d; font = f; }
        }
        return best != int.MaxValue;
    }

    private static bool SameKeys(List<(bool, int, string)> a, List<(bool, int, string)> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var k in a) if (!b.Contains(k)) return false;
        return true;
    }

    private Font Fallback()
    {
        if (!m_FallbackLoaded)
        {
            // Raylib owns its font; ours is a copy whose atlas is premultiplied.
            m_Fallback = Raylib.GetFontDefault();
            var img = Raylib.LoadImageFromTexture(m_Fallback.Texture);
            Raylib.ImageAlphaPremultiply(ref img);
            m_Fallback.Texture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            m_FallbackLoaded = true;
        }
        return m_Fallback;
    }

    public void Dispose()
    {
        if (s_FirstSizesFile is { } first && !SameKeys(m_FirstSizes, m_AheadKeys)) WriteFirstSizes(first, m_FirstSizes);
        foreach (var work in m_Pending.Values)
            if (work.Wait(TimeSpan.FromSeconds(5)) && work.Result is { } p) Free(p);
        m_Pending.Clear();
        var seen = new HashSet<uint>();
        foreach (var f in m_Fonts.Values)
        {
            if (m_Page.Id != 0 && f.Texture.Id == m_Page.Id)
            {
                // The page is shared: only this size's glyph data is its own.
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                Raylib.MemFree(f.Recs);
            }
            else if (f.Texture.Id != 0 && (!m_FallbackLoaded || f.Texture.Id != m_Fallback.Texture.Id) && seen.Add(f.Texture.Id))
                Raylib.UnloadFont(f);
        }
        m_Fonts.Clear();
        if (m_Page.Id != 0) Raylib.UnloadTexture(m_Page);
        m_Page = default;
        if (m_FallbackLoaded) Raylib.UnloadTexture(m_Fallback.Texture);
        m_FallbackLoaded = false;
    }
}
