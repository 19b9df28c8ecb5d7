using System;
using System.Numerics;
using Gemguard.Engine;

namespace Gemguard.Desktop;

/// <summary>
/// Fits the 1280 × 720 reference canvas into a window of any size, centred, keeping its
/// shape; the rest of the window is the black bars.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / CanvasMap.Width, h / CanvasMap.Height);
        return new Letterbox(scale, (w - CanvasMap.Width * scale) / 2f, (h - CanvasMap.Height * scale) / 2f);
    }

    /// <summary>Reference-canvas pixel → window pixel.</summary>
    public Vector2 ToWindow(Vector2 pixel) => new(OffsetX + pixel.X * Scale, OffsetY + pixel.Y * Scale);

    /// <summary>Window pixel → reference-canvas pixel.</summary>
    public Vector2 ToReference(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>Window pixel → canvas coordinates (centre origin, y up), as the event system takes them.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => CanvasMap.ScreenToCanvas(ToReference(window));

    /// <summary>The canvas area in whole window pixels.</summary>
    public (int X, int Y, int Width, int Height) Viewport =>
        ((int)MathF.Round(OffsetX), (int)MathF.Round(OffsetY),
         (int)MathF.Round(CanvasMap.Width * Scale), (int)MathF.Round(CanvasMap.Height * Scale));

    /// <summary>A reference-pixel rect in whole window pixels (for scissoring).</summary>
    public (int X, int Y, int Width, int Height) ToWindowRect(PixelRect r)
    {
        var a = ToWindow(new Vector2(r.X, r.Y));
        var b = ToWindow(new Vector2(r.Right, r.Bottom));
        int x0 = (int)MathF.Floor(a.X), y0 = (int)MathF.Floor(a.Y);
        int x1 = (int)MathF.Ceiling(b.X), y1 = (int)MathF.Ceiling(b.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
