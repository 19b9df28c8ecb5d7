using System.Numerics;

namespace Gemguard.Engine;

/// <summary>What a 2D ray met. Converts to false when it met nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D? collider { get; }
    /// <summary>Where the ray entered the shape (the origin when it starts inside).</summary>
    public Vector2 point { get; }
    /// <summary>The face's outward normal (the reverse of the ray when it starts inside).</summary>
    public Vector2 normal { get; }
    public float distance { get; }
    /// <summary>distance / the ray's length (0 for an endless ray).</summary>
    public float fraction { get; }
    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.GetComponent<Rigidbody2D>();

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
