/*
 * Supplies the small value types and number helpers for 2D work: rectangles, colours and float
 * arithmetic. Everything here is immutable or stateless, so calls can come in any order. Colour
 * text passes from FromHex through FromBytes into 0..1 components, and colour blending limits its
 * factor with Mathf.Clamp01. Colour components are not clamped when built or multiplied, so values
 * outside 0..1 are carried on.
 */
using System;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>An axis-aligned rectangle, y up: (x, y) is the lower left corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 size => new(width, height);
    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two adjacent rectangles
    /// is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= xMin && p.X <= xMax && p.Y >= yMin && p.Y <= yMax;
    /// <summary>
    /// Strict comparisons mean touching is not overlapping: spans 0..10 and 10..20 fail because 10
    /// &lt; 10 is false.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMin < xMax && o.xMax > xMin && o.yMin < yMax && o.yMax > yMin;
}

/// <summary>An RGBA colour with components 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Component by component as a float compares with Equals (NaN is NaN, 0 is -0), written out
    /// because the buttons compare their tint every frame.
    /// </summary>
    public bool Equals(Color other) => Same(r, other.r) && Same(g, other.g) && Same(b, other.b) && Same(a, other.a);

    // The hash a record struct makes of its fields, so equal colours hash alike as before.
    public override int GetHashCode()
    {
        var f = System.Collections.Generic.EqualityComparer<float>.Default;
        return ((f.GetHashCode(r) * -1521134295 + f.GetHashCode(g)) * -1521134295 + f.GetHashCode(b)) * -1521134295 + f.GetHashCode(a);
    }

    /// <summary>
    /// The == operator already treats 0 and -0 as equal but never matches NaN with NaN, hence the
    /// second test.
    /// </summary>
    private static bool Same(float x, float y) => x == y || (float.IsNaN(x) && float.IsNaN(y));

    /// <summary>From 0..255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        // Alpha is read only from eight digits on, otherwise it is 255: "#FF000080" gives red 1
        // and alpha 128/255, about 0.5. Fewer than six digits, or a non-hex digit, throws.
        return FromBytes(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
}

public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.401298E-45f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. A descending range works too: (10, 0, 2.5)
    /// gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Landing on the target once it is within maxDelta prevents overshoot: from 3 to 10 by 4 gives
    /// 7, then 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static float Abs(float v) => MathF.Abs(v);
    /// <summary>
    /// Zero counts as positive here, unlike MathF.Sign, which returns 0 for it.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, with a floor of about 9.5E-07 so that
    /// values near zero can still match.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);
    public static float PingPong(float t, float length)
    {
        float m = t % (2f * length);
        // The remainder keeps the sign of t, so negatives are shifted up one period: with length
        // 3, t = -1 becomes 5 and yields 3 - |5 - 3| = 1.
        if (m < 0) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}

public static class VectorExtensions
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
}
