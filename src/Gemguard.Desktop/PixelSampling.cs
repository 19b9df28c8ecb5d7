using System;
using System.Numerics;

namespace Gemguard.Desktop;

/// <summary>When a picture's texels fall one to a window pixel, so nearest sampling draws what bilinear filtering would.</summary>
public static class PixelSampling
{
    /// <summary>
    /// True when the quad from <paramref name="topLeft"/> (right along <paramref name="topRight"/>,
    /// down along <paramref name="bottomLeft"/>) is unturned, unmirrored and the size of the
    /// <paramref name="width"/> × <paramref name="height"/> texture to within half a pixel.
    /// </summary>
    public static bool TexelForPixel(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, int width, int height)
    {
        const float Flat = 0.01f, Half = 0.5f;
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        return MathF.Abs(across.Y) < Flat && MathF.Abs(down.X) < Flat
            && MathF.Abs(across.X - width) < Half && MathF.Abs(down.Y - height) < Half;
    }
}
