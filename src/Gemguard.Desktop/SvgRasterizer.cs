using System;
using System.IO;
using System.Runtime.InteropServices;
using Gemguard.Engine;
using SkiaSharp;
using Svg.Skia;

namespace Gemguard.Desktop;

/// <summary>Pixels of one rasterised picture: RGBA, 8 bits each, premultiplied alpha, top row first.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels);

/// <summary>
/// Draws SVG art into pixels with Svg.Skia at any scale (anti-aliased). A file that is
/// missing, malformed or empty logs one error naming it and gives null.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Largest edge of a rasterised picture, in pixels.</summary>
    public const int MaxEdge = 4096;

    /// <summary>Rasterises <paramref name="file"/> at <paramref name="scale"/> × its native size (<paramref name="nativeSize"/>).</summary>
    public static RasterImage? Rasterize(string file, System.Numerics.Vector2 nativeSize, float scale)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) throw new FileNotFoundException("the file does not exist");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e)
        {
            Log.Error($"Art file {file} cannot be drawn: {e.Message}");
            return null;
        }
        return Rasterize(file, bytes, nativeSize, scale);
    }

    /// <summary>The pixel size a picture of <paramref name="nativeSize"/> gets at <paramref name="scale"/>.</summary>
    public static (int Width, int Height) PixelSize(System.Numerics.Vector2 nativeSize, float scale)
    {
        float k = MathF.Min(scale, MaxEdge / MathF.Max(nativeSize.X, nativeSize.Y));
        return (Math.Max(1, (int)MathF.Ceiling(nativeSize.X * k)), Math.Max(1, (int)MathF.Ceiling(nativeSize.Y * k)));
    }

    /// <summary>Rasterises the SVG document in <paramref name="bytes"/> (read from <paramref name="file"/>, named in errors).</summary>
    public static RasterImage? Rasterize(string file, byte[] bytes, System.Numerics.Vector2 nativeSize, float scale)
    {
        try
        {
            using var svg = SKSvg.CreateFromStream(new MemoryStream(bytes, writable: false));
            var picture = svg.Picture ?? throw new InvalidDataException("it is not a drawable SVG document");
            var cull = picture.CullRect;
            float srcW = nativeSize.X > 0 ? nativeSize.X : cull.Width;
            float srcH = nativeSize.Y > 0 ? nativeSize.Y : cull.Height;
            if (srcW <= 0 || srcH <= 0) throw new InvalidDataException("it has no size");
            var (w, h) = PixelSize(new System.Numerics.Vector2(srcW, srcH), scale);

            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no {w}×{h} drawing surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / srcW, h / srcH);
            canvas.DrawPicture(picture);
            canvas.Flush();

            var pixels = new byte[w * h * 4];
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                if (!surface.ReadPixels(info, handle.AddrOfPinnedObject(), w * 4, 0, 0))
                    throw new InvalidOperationException("the pixels could not be read back");
            }
            finally { handle.Free(); }
            return new RasterImage(w, h, pixels);
        }
        catch (Exception e)
        {
            Log.Error($"Art file {file} cannot be drawn: {e.Message}");
            return null;
        }
    }
}
