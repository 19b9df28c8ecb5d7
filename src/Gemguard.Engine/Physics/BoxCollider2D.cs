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
            // Every monster's ray asks the fence boxes every frame; they stand still, so the box is
            // worked out again only after the object moved or the shape changed.
            var t = transform;
            long stamp = t.WorldStamp;
            var offset = this.offset;
            if (m_BoundsKnown && stamp == m_BoundsStamp && m_BoundsSize == m_Size && m_BoundsOffset == offset) return m_Bounds;
            var p = t.position;
            var s = t.lossyScale;
            float w = MathF.Abs(m_Size.X * s.X), h = MathF.Abs(m_Size.Y * s.Y);
            float cx = p.X + offset.X * s.X, cy = p.Y + offset.Y * s.Y;
            m_Bounds = new Rect(cx - w / 2f, cy - h / 2f, w, h);
            m_BoundsStamp = stamp;
            m_BoundsSize = m_Size;
            m_BoundsOffset = offset;
            m_BoundsKnown = true;
            return m_Bounds;
        }
    }

    [NonSerializedField] private Rect m_Bounds;
    [NonSerializedField] private long m_BoundsStamp;
    [NonSerializedField] private Vector2 m_BoundsSize, m_BoundsOffset;
    [NonSerializedField] private bool m_BoundsKnown;
}
