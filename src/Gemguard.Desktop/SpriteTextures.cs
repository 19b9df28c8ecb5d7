using System;
using System.Collections.Generic;
using Gemguard.Engine;
using Raylib_cs;

namespace Gemguard.Desktop;

/// <summary>
/// GPU textures of the sprites, rasterised from their SVG on first use at the size they are
/// drawn (native size × the window's scale, or larger when a sprite is drawn scaled up),
/// in steps of √2 so small changes reuse a texture. Textures carry mipmaps and trilinear
/// filtering, so art drawn smaller than its texture stays smooth. A sprite whose art fails
/// to draw gets no texture (its error is logged once) and draws nothing.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public bool Loaded;
        public bool Failed;
        public float Scale;
    }

    private readonly Dictionary<Sprite, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);
    private float m_WindowScale = 1f;

    public int LoadedCount { get; private set; }

    /// <summary>Tells the cache the window's scale; a big change drops textures so they are redrawn at the new size.</summary>
    public void SetWindowScale(float scale)
    {
        if (scale <= 0f) return;
        float ratio = scale / m_WindowScale;
        if (ratio > 1.3f || ratio < 0.6f)
        {
            foreach (var e in m_Entries.Values)
                if (e.Loaded) { Raylib.UnloadTexture(e.Texture); e.Loaded = false; LoadedCount--; }
            foreach (var (k, e) in m_Entries) if (!e.Failed) e.Scale = 0f;
        }
        m_WindowScale = scale;
    }

    /// <summary>Rasterisation scale for a wanted scale: the next step of √2 at or above it.</summary>
    public static float Bucket(float wanted)
    {
        wanted = Math.Clamp(wanted, 1f / 16f, 16f);
        float steps = MathF.Ceiling(MathF.Log2(wanted) * 2f - 1e-3f);
        return MathF.Pow(2f, steps / 2f);
    }

    /// <summary>
    /// The texture for <paramref name="sprite"/> drawn at <paramref name="pixelsPerUnit"/> window
    /// pixels per native unit; false when the sprite has no usable art.
    /// </summary>
    public bool TryGet(Sprite sprite, float pixelsPerUnit, out Texture2D texture)
    {
        texture = default;
        if (!m_Entries.TryGetValue(sprite, out var e)) m_Entries[sprite] = e = new Entry();
        if (e.Failed) return false;
        float wanted = Bucket(MathF.Max(pixelsPerUnit, m_WindowScale));
        if (!e.Loaded || wanted > e.Scale + 1e-3f)
        {
            if (sprite.Path is null) { e.Failed = true; return false; }
            var raster = SvgRasterizer.Rasterize(sprite.Path, sprite.size, wanted);
            if (raster is null)
            {
                e.Failed = true;
                if (e.Loaded) { Raylib.UnloadTexture(e.Texture); e.Loaded = false; LoadedCount--; }
                return false;
            }
            if (e.Loaded) { Raylib.UnloadTexture(e.Texture); LoadedCount--; }
            e.Texture = Upload(raster);
            e.Loaded = true;
            e.Scale = wanted;
            LoadedCount++;
        }
        texture = e.Texture;
        return true;
    }

    /// <summary>Makes a mipmapped, trilinear-filtered texture of premultiplied pixels.</summary>
    public static Texture2D Upload(RasterImage raster)
    {
        Texture2D tex;
        fixed (byte* p = raster.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in m_Entries.Values)
            if (e.Loaded) Raylib.UnloadTexture(e.Texture);
        m_Entries.Clear();
        LoadedCount = 0;
    }
}
