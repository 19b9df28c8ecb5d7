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
/// the renderer's blending.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    private readonly Dictionary<(bool bold, int size), Font> m_Fonts = new();
    private readonly string? m_Regular, m_Bold;
    private Font m_Fallback;
    private bool m_FallbackLoaded;
    private int m_LoadsThisFrame;

    /// <summary>The characters every font is loaded with: ASCII, Latin-1 and a few typographic marks.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    public string? RegularPath => m_Regular;
    public string? BoldPath => m_Bold;

    private static System.Threading.Tasks.Task<(string? Regular, string? Bold)>? s_Lookup;

    /// <summary>Starts asking fontconfig for the fonts on a worker thread, so the answer is there when the window is.</summary>
    public static void FindFontsAhead() => s_Lookup ??= System.Threading.Tasks.Task.Run(FindFonts);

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

    /// <summary>The loaded pixel size that serves text drawn at <paramref name="pixels"/>: the next step up.</summary>
    public static int SizeStep(float pixels)
    {
        int p = (int)MathF.Ceiling(Math.Clamp(pixels, 6f, 400f));
        int step = p <= 24 ? 1 : p <= 48 ? 2 : p <= 96 ? 4 : p <= 192 ? 8 : 16;
        return (p + step - 1) / step * step;
    }

    public void BeginFrame() => m_LoadsThisFrame = 0;

    /// <summary>A font for drawing at <paramref name="pixels"/>; never larger than needed by more than one step.</summary>
    public Font Get(bool bold, float pixels)
    {
        string? path = bold ? m_Bold : m_Regular;
        if (path is null) return Fallback();
        int size = SizeStep(pixels);
        if (m_Fonts.TryGetValue((bold, size), out var f)) return f;
        // Loading takes a few milliseconds: at most a couple per frame, meanwhile the nearest loaded size serves.
        if (m_LoadsThisFrame >= 2 && TryNearest(bold, size, out var near)) return near;
        m_LoadsThisFrame++;
        f = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (f.Texture.Id == 0 || f.GlyphCount == 0)
        {
            Log.Error($"Font {path} could not be loaded; text uses Raylib's built-in font.");
            f = Fallback();
        }
        else
        {
            Premultiply(ref f);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        m_Fonts[(bold, size)] = f;
        return f;
    }

    private bool TryNearest(bool bold, int size, out Font font)
    {
        font = default;
        int best = int.MaxValue;
        foreach (var (key, f) in m_Fonts)
        {
            if (key.bold != bold) continue;
            int d = Math.Abs(key.size - size);
            if (d < best) { best = d; font = f; }
        }
        return best != int.MaxValue;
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

    private static void Premultiply(ref Font f)
    {
        var img = Raylib.LoadImageFromTexture(f.Texture);
        Raylib.ImageAlphaPremultiply(ref img);
        Raylib.UnloadTexture(f.Texture);
        f.Texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public void Dispose()
    {
        var seen = new HashSet<uint>();
        foreach (var f in m_Fonts.Values)
            if (f.Texture.Id != 0 && (!m_FallbackLoaded || f.Texture.Id != m_Fallback.Texture.Id) && seen.Add(f.Texture.Id))
                Raylib.UnloadFont(f);
        m_Fonts.Clear();
        if (m_FallbackLoaded) Raylib.UnloadTexture(m_Fallback.Texture);
        m_FallbackLoaded = false;
    }
}
