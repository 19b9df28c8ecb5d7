using System;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// A box of <see cref="size"/> around <see cref="Collider2D.offset"/>, both in the object's local
/// units: the world box is centred on position + offset × lossy scale and is size × lossy scale
/// big (rotation is ignored; the box stays axis-aligned).
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 m_Size = Vector2.One;

    public Vector2 size { get => m_Size; set => m_Size = value; }

    public override Rect bounds
    {
        get
        {
            var p = transform.position;
            var s = transform.lossyScale;
            float w = MathF.Abs(m_Size.X * s.X), h = MathF.Abs(m_Size.Y * s.Y);
            float cx = p.X + offset.X * s.X, cy = p.Y + offset.Y * s.Y;
            return new Rect(cx - w / 2f, cy - h / 2f, w, h);
        }
    }
}
