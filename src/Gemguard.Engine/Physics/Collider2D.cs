using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// A shape that the 2D queries and the trigger pass see while it is enabled on an active
/// object. Shapes are axis-aligned and live in world space (<see cref="Transform.position"/>).
/// </summary>
public abstract class Collider2D : MonoBehaviour
{
    [SerializeField] private bool m_IsTrigger;
    [SerializeField] private Vector2 m_Offset;

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler2D"/> handlers.</summary>
    public bool isTrigger { get => m_IsTrigger; set => m_IsTrigger = value; }

    /// <summary>Centre of the shape from the object's origin, in the object's local units.</summary>
    public Vector2 offset { get => m_Offset; set => m_Offset = value; }

    public int layer => gameObject.layer;

    /// <summary>The shape's box in world space (x, y is the lower left corner).</summary>
    public abstract Rect bounds { get; }

    public bool OverlapPoint(Vector2 point) => bounds.Contains(point);

    protected internal override void OnEnable() => Physics2D.Register(this);
    protected internal override void OnDisable() => Physics2D.Unregister(this);
}
