using System;
using System.Collections.Generic;
using System.Numerics;
using Gemguard.Engine;

namespace Gemguard.Desktop;

/// <summary>
/// The visible part of a filled image as triangles in rect space: (0, 0) is the lower-left
/// corner and (1, 1) the upper-right, so the same numbers serve as positions and as
/// texture coordinates. Radial fills sweep from the origin edge's middle around the centre.
/// </summary>
public static class FillGeometry
{
    /// <summary>Writes the triangles (three points each) of the filled area into <paramref name="into"/> (cleared first).</summary>
    public static void Build(FillMethod method, float amount, int origin, bool clockwise, List<Vector2> into)
    {
        into.Clear();
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == 1) Quad(into, 1f - amount, 0f, 1f, 1f);
                else Quad(into, 0f, 0f, amount, 1f);
                break;
            case FillMethod.Vertical:
                if (origin == 1) Quad(into, 0f, 1f - amount, 1f, 1f);
                else Quad(into, 0f, 0f, 1f, amount);
                break;
            default:
                Radial(into, amount, origin, clockwise);
                break;
        }
    }

    private static void Quad(List<Vector2> into, float x0, float y0, float x1, float y1)
    {
        into.Add(new(x0, y0)); into.Add(new(x1, y0)); into.Add(new(x1, y1));
        into.Add(new(x0, y0)); into.Add(new(x1, y1)); into.Add(new(x0, y1));
    }

    [ThreadStatic] private static List<float>? t_Offsets;

    private static void Radial(List<Vector2> into, float amount, int origin, bool clockwise)
    {
        float start = (((origin % 4) + 4) % 4) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = clockwise ? -1f : 1f; // y is up, so clockwise turns the angle down
        float sweep = amount * 360f;

        var offsets = t_Offsets ??= new List<float>(6);
        offsets.Clear();
        offsets.Add(0f);
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float off = ((corner - start) * dir % 360f + 360f) % 360f;
            if (off > 0f && off < sweep) offsets.Add(off);
        }
        offsets.Sort();
        offsets.Add(sweep);

        var centre = new Vector2(0.5f, 0.5f);
        var prev = Edge(start);
        for (int i = 1; i < offsets.Count; i++)
        {
            var next = Edge(start + dir * offsets[i]);
            into.Add(centre); into.Add(prev); into.Add(next);
            prev = next;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 Edge(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float k = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * k, 0.5f + s * k);
    }
}
