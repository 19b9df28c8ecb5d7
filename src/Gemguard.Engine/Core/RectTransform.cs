using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Transform of a UI object: a rectangle of <see cref="rect"/> size around a pivot, placed
/// by its anchors in the parent rectangle plus an anchored position. Units are canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_SizeDelta = new(100f, 100f);
    private Vector2 m_AnchoredPosition;

    public Vector2 anchorMin { get => m_AnchorMin; set { m_AnchorMin = value; ForgetAnchoring(); PlacementChanged(); } }
    public Vector2 anchorMax { get => m_AnchorMax; set { m_AnchorMax = value; ForgetAnchoring(); PlacementChanged(); } }
    public Vector2 pivot { get => m_Pivot; set { m_Pivot = value; PivotChanged(); PlacementChanged(); } }

    // True once the anchor reference is known to be the parent's pivot (no offset): it stays so
    // until this one's anchors or pivot, its parent, or the parent's pivot change.
    private bool m_AnchoredAtPivot;

    // The local position as last worked out; while anchored at the parent's pivot it holds until
    // the anchored position or z changes (the same sum every time).
    internal Vector3 m_Local;
    internal bool m_LocalKnown;

    private protected override void AnchorsChanged() => ForgetAnchoring();

    private void ForgetAnchoring()
    {
        m_AnchoredAtPivot = false;
        m_LocalKnown = false;
    }

    private void PivotChanged()
    {
        ForgetAnchoring();
        var children = m_Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.ForgetAnchoring();
    }

    /// <summary>Size beyond what the anchors span (the whole size when both anchors meet).</summary>
    public Vector2 sizeDelta { get => m_SizeDelta; set { m_SizeDelta = value; PlacementChanged(); } }

    /// <summary>Pivot position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition { get => m_AnchoredPosition; set { m_AnchoredPosition = value; m_LocalKnown = false; PlacementChanged(); } }

    /// <summary>The actual width and height.</summary>
    public Vector2 size
    {
        get
        {
            // Anchors that meet leave the parent's size out of it, so its chain up need not be walked.
            if (m_AnchorMin == m_AnchorMax) return m_SizeDelta;
            var p = ParentSize;
            return new Vector2(p.X * (m_AnchorMax.X - m_AnchorMin.X) + m_SizeDelta.X,
                               p.Y * (m_AnchorMax.Y - m_AnchorMin.Y) + m_SizeDelta.Y);
        }
        set
        {
            var p = ParentSize;
            m_SizeDelta = new Vector2(value.X - p.X * (m_AnchorMax.X - m_AnchorMin.X),
                                      value.Y - p.Y * (m_AnchorMax.Y - m_AnchorMin.Y));
            PlacementChanged();
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot (x, y is the lower left corner).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-m_Pivot.X * s.X, -m_Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    private Vector2 ParentSize => parent is RectTransform pr ? pr.size : Vector2.Zero;

    /// <summary>Offset of the anchor reference point from the parent's pivot.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            if (m_AnchoredAtPivot) return default;
            if (parent is not RectTransform pr) return default;
            var a = new Vector2(m_AnchorMin.X + (m_AnchorMax.X - m_AnchorMin.X) * m_Pivot.X,
                                m_AnchorMin.Y + (m_AnchorMax.Y - m_AnchorMin.Y) * m_Pivot.Y);
            float dx = a.X - pr.m_Pivot.X, dy = a.Y - pr.m_Pivot.Y;
            // Anchored at the parent's pivot (most objects): no offset, whatever the parent's size,
            // so the parent's size (and the chain of stretched parents above it) is not worked out.
            if (dx == 0f && dy == 0f)
            {
                m_AnchoredAtPivot = true;
                return default;
            }
            var ps = pr.size;
            return new Vector2(dx * ps.X, dy * ps.Y);
        }
    }

    private float m_Z;

    public RectTransform() => m_IsRect = true;

    internal Vector3 AnchoredLocalPosition()
    {
        if (!m_LocalKnown) WorkOutLocal();
        return m_Local;
    }

    /// <summary>Works the local position out into <see cref="m_Local"/>, and keeps it while anchored at the parent's pivot.</summary>
    internal void WorkOutLocal()
    {
        var a = AnchorReference;
        m_Local.X = a.X + m_AnchoredPosition.X;
        m_Local.Y = a.Y + m_AnchoredPosition.Y;
        m_Local.Z = m_Z;
        m_LocalKnown = m_AnchoredAtPivot;
    }

    public override Vector3 localPosition
    {
        get => AnchoredLocalPosition();
        set => SetLocalPosition(value);
    }

    internal void SetLocalPosition(Vector3 value)
    {
        var a = AnchorReference;
        m_AnchoredPosition = new Vector2(value.X - a.X, value.Y - a.Y);
        m_Z = value.Z;
        m_LocalKnown = false;
        PlacementChanged();
    }

    /// <summary>Anchors at both corners of the parent: the rectangle fills it (plus <see cref="sizeDelta"/>).</summary>
    public void Stretch()
    {
        ForgetAnchoring();
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_SizeDelta = Vector2.Zero;
        m_AnchoredPosition = Vector2.Zero;
        PlacementChanged();
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>True when a world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var l = InverseTransformPoint(world);
        return rect.Contains(new Vector2(l.X, l.Y));
    }

    internal override void CopyPlacementFrom(Transform src)
    {
        base.CopyPlacementFrom(src);
        if (src is RectTransform r)
        {
            m_AnchorMin = r.m_AnchorMin;
            m_AnchorMax = r.m_AnchorMax;
            m_Pivot = r.m_Pivot;
            PivotChanged();
            m_SizeDelta = r.m_SizeDelta;
            m_AnchoredPosition = r.m_AnchoredPosition;
            m_Z = r.m_Z;
            m_LocalKnown = false;
        }
        PlacementChanged();
    }
}
