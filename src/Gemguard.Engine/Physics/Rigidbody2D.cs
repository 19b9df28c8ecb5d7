using System.Numerics;

namespace Gemguard.Engine;

public enum ForceMode2D
{
    /// <summary>Spread over the fixed step: velocity += force / mass × step.</summary>
    Force,
    /// <summary>At once: velocity += force / mass.</summary>
    Impulse,
}

/// <summary>
/// A small body moved in fixed steps: each step adds gravity × gravityScale and the forces of
/// the step to the velocity, slows it by the drags, then moves the world position by
/// velocity × step and turns the z rotation by angularVelocity × step. A kinematic body is moved
/// only by its velocities (no gravity, no forces). Angles are in degrees; torque divided by
/// <see cref="inertia"/> is degrees per second².
/// </summary>
public sealed class Rigidbody2D : MonoBehaviour
{
    [SerializeField] private Vector2 m_Velocity;
    [SerializeField] private float m_AngularVelocity;
    [SerializeField] private float m_GravityScale = 1f;
    [SerializeField] private float m_Mass = 1f;
    [SerializeField] private float m_Inertia = 1f;
    [SerializeField] private float m_Drag;
    [SerializeField] private float m_AngularDrag;
    [SerializeField] private bool m_IsKinematic;
    private Vector2 m_Force;
    private float m_Torque;

    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity { get => m_AngularVelocity; set => m_AngularVelocity = value; }
    public float gravityScale { get => m_GravityScale; set => m_GravityScale = value; }
    public float mass { get => m_Mass; set => m_Mass = value > 0f ? value : 1e-4f; }
    public float inertia { get => m_Inertia; set => m_Inertia = value > 0f ? value : 1e-4f; }
    public float drag { get => m_Drag; set => m_Drag = value < 0f ? 0f : value; }
    public float angularDrag { get => m_AngularDrag; set => m_AngularDrag = value < 0f ? 0f : value; }
    public bool isKinematic { get => m_IsKinematic; set => m_IsKinematic = value; }

    public Vector2 position
    {
        get => transform.position.XY();
        set => transform.position = new Vector3(value.X, value.Y, transform.position.Z);
    }

    public float rotation { get => transform.rotation; set => transform.rotation = value; }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (m_IsKinematic) return;
        if (mode == ForceMode2D.Impulse) m_Velocity += force / m_Mass;
        else m_Force += force;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (m_IsKinematic) return;
        if (mode == ForceMode2D.Impulse) m_AngularVelocity += torque / m_Inertia;
        else m_Torque += torque;
    }

    protected internal override void OnEnable() => Physics2D.Register(this);
    protected internal override void OnDisable() => Physics2D.Unregister(this);

    internal void Integrate(float dt)
    {
        if (!m_IsKinematic)
        {
            m_Velocity += (Physics2D.gravity * m_GravityScale + m_Force / m_Mass) * dt;
            m_AngularVelocity += m_Torque / m_Inertia * dt;
            if (m_Drag > 0f) m_Velocity *= 1f / (1f + m_Drag * dt);
            if (m_AngularDrag > 0f) m_AngularVelocity *= 1f / (1f + m_AngularDrag * dt);
        }
        m_Force = Vector2.Zero;
        m_Torque = 0f;
        if (m_Velocity != Vector2.Zero) position += m_Velocity * dt;
        if (m_AngularVelocity != 0f) rotation += m_AngularVelocity * dt;
    }
}
