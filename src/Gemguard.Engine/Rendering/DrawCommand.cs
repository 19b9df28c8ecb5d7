using System.Numerics;

namespace Gemguard.Engine;

public enum DrawCommandKind
{
    /// <summary>A sprite (or, without one, a solid colour) on a four-cornered quad.</summary>
    Image,
    /// <summary>A string laid out inside a rectangle.</summary>
    Text,
    /// <summary>Start clipping to <see cref="DrawCommand.Clip"/> (already intersected with any outer clip).</summary>
    PushClip,
    /// <summary>Go back to the clip that held before: <see cref="DrawCommand.Clip"/>, or none when <see cref="DrawCommand.HasClip"/> is false.</summary>
    PopClip,
}

/// <summary>An axis-aligned rectangle in reference-canvas pixels (top-left origin, y down).</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public PixelRect Intersect(PixelRect o)
    {
        float x0 = System.MathF.Max(X, o.X), y0 = System.MathF.Max(Y, o.Y);
        float x1 = System.MathF.Min(Right, o.Right), y1 = System.MathF.Min(Bottom, o.Bottom);
        return new PixelRect(x0, y0, System.MathF.Max(0f, x1 - x0), System.MathF.Max(0f, y1 - y0));
    }
}

/// <summary>
/// One thing to draw, in reference-canvas pixels (1280 × 720, top-left origin, y down).
/// The corners are those of the object's rectangle as drawn: <see cref="TopLeft"/> is the
/// rectangle's upper-left corner in its own space, so a rotated or mirrored object gives
/// rotated or mirrored corners and the texture follows them.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;

    /// <summary>Colour with the inherited group alpha already multiplied in.</summary>
    public Color Color;

    // ---- images -------------------------------------------------------------------------
    public Sprite? Sprite;
    /// <summary>True when only a share of the image shows (<see cref="FillAmount"/> below 1).</summary>
    public bool Filled;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    // ---- text ---------------------------------------------------------------------------
    public string? Text;
    /// <summary>Font size in reference-canvas pixels (the object's scale already applied).</summary>
    public float FontSize;
    public TextAnchor Alignment;
    public bool Bold;
    public bool WordWrap;
    public Color OutlineColor;
    /// <summary>Outline width in reference-canvas pixels (scaled like the font).</summary>
    public float OutlineWidth;

    // ---- clipping -----------------------------------------------------------------------
    /// <summary>
    /// For a clip: whether it clips. For a <see cref="Static"/> image: whether it is drawn
    /// inside the clip <see cref="Clip"/>, the one in effect where it stands in the list.
    /// </summary>
    public bool HasClip;
    public PixelRect Clip;

    /// <summary>An image of a scene's still backdrop (<see cref="StaticLayer"/>), which may be drawn once and kept.</summary>
    public bool Static;

    /// <summary>Width of the quad's top edge and height of its left edge, in pixels.</summary>
    public readonly Vector2 Size => new(Vector2.Distance(TopLeft, TopRight), Vector2.Distance(TopLeft, BottomLeft));

    /// <summary>Rotation of the quad's top edge, degrees clockwise on screen.</summary>
    public readonly float RotationDegrees
    {
        get
        {
            var d = TopRight - TopLeft;
            return System.MathF.Atan2(d.Y, d.X) * (180f / System.MathF.PI);
        }
    }
}
