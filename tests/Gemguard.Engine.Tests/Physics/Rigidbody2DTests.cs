/*
 * Tests how a rigid body turns gravity, forces, torque and drag into motion over fixed steps. Body
 * creates the object and sets the fixed step to 0.02 s; each test then passes the same 0.02 to
 * Step, so one frame matches one fixed step and the expected numbers can be worked out by hand.
 * Fifty steps therefore stand for one second.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Physics;

public class Rigidbody2DTests : EngineFixture
{
    private static Rigidbody2D Body()
    {
        var body = new GameObject("body").AddComponent<Rigidbody2D>();
        Time.fixedDeltaTime = 0.02f;
        return body;
    }

    [Fact]
    public void Falls_under_gravity_in_fixed_steps()
    {
        var b = Body();
        Step(50, 0.02f);                        // 50 fixed steps of 0.02 s
        Assert.Equal(-9.81f, b.velocity.Y, 3);
        // Semi-implicit Euler: y = −g × dt² × (1 + 2 + … + 50).
        Assert.Equal(-9.81f * 0.0004f * 1275f, b.position.Y, 3);
        Assert.Equal(0f, b.position.X);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces_but_keep_their_velocities()
    {
        var b = Body();
        b.isKinematic = true;
        // Over 50 × 0.02 = 1 s these give 2 units and 90 degrees; the impulses below must add
        // nothing.
        b.velocity = new Vector2(2, 0);
        b.angularVelocity = 90f;
        b.AddForce(new Vector2(0, 100), ForceMode2D.Impulse);
        b.AddTorque(50f, ForceMode2D.Impulse);
        Step(50, 0.02f);
        Assert.Equal(new Vector2(2, 0), b.velocity);
        Assert.Equal(2f, b.position.X, 3);
        Assert.Equal(90f, b.rotation, 2);
    }

    [Fact]
    public void Forces_and_torque_change_velocity_by_mass_and_inertia()
    {
        var b = Body();
        b.gravityScale = 0f;
        b.mass = 2f;
        b.inertia = 4f;
        b.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);        // +2 at once
        b.AddTorque(8f, ForceMode2D.Impulse);                       // +2 °/s at once
        Assert.Equal(new Vector2(2, 0), b.velocity);
        b.AddForce(new Vector2(100, 0));                            // one step: +100 / 2 × 0.02 = +1
        b.AddTorque(400f);                                          // one step: +400 / 4 × 0.02 = +2
        Step(1, 0.02f);
        Assert.Equal(3f, b.velocity.X, 4);
        Assert.Equal(4f, b.angularVelocity, 4);
        // The velocity has to hold at 3; a force that carried over would make it 4.
        Step(1, 0.02f);                                             // continuous forces last one step only
        Assert.Equal(3f, b.velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_and_paused_time_freezes()
    {
        var b = Body();
        b.gravityScale = 0f;
        b.drag = 1f;
        b.velocity = new Vector2(10, 0);
        Step(50, 0.02f);
        Assert.InRange(b.velocity.X, 3f, 4f);                       // about e^−1 of the start
        var at = b.position;
        // The body still has a velocity between 3 and 4, so only the stopped clock can hold it in
        // place.
        Time.timeScale = 0f;
        Step(20, 0.02f);
        Assert.Equal(at, b.position);
    }
}
