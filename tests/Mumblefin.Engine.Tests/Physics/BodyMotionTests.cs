/*
 * Checks how bodies move without contacts: gravity, drag, body types, constraints, forces and
 * requested moves. No test adds a collider, so bodies may share the origin without affecting one
 * another. Each test sets up a PhysicsScene, advances it by whole physics steps and compares the
 * positions and velocities with values worked out by hand or by a formula.
 */
using System.Numerics;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Timing;
using static Mumblefin.Engine.Tests.Physics.PhysicsScene;

namespace Mumblefin.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    private const double Dt = GameTime.FixedStep;

    /// <summary>
    /// Rows cover free fall, gravity with drag, drag alone and strong drag. In the first, 50 steps
    /// of 0.02 make one second, so the velocity ends at -9.81 and the height near 2 - 9.81 × 0.51 =
    /// -3.003.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 50)]
    [InlineData(0.5f, 2f, 3f, 50)]
    [InlineData(0f, 1f, -4f, 10)]
    [InlineData(2f, 10f, 0f, 100)]
    public void Gravity_and_drag_follow_the_closed_form_after_n_steps(float gravityScale, float drag, float startVy, int steps)
    {
        using var scene = new PhysicsScene();
        var go = scene.Create("Bait", 1f, 2f);
        var body = AddBody(go, gravityScale: gravityScale);
        body.drag = drag;
        body.velocity = new Vector2(0f, startVy);

        scene.Step(steps);

        // v(i) = k^i v0 + c (1 - k^i), with k = 1 / (1 + drag dt) and c = g dt k / (1 - k);
        // the body moves by dt × v(i) after each update.
        var g = -9.81 * gravityScale;
        var k = 1.0 / (1.0 + (drag * Dt));
        double v = startVy;
        double y = 2.0;
        for (var i = 0; i < steps; i++)
        {
            // The order matters: gravity is added before damping, and the position then uses the
            // new velocity. Moving with the old velocity would change the height beyond the
            // tolerance in the rows with gravity.
            v = (v + (g * Dt)) * k;
            y += v * Dt;
        }

        // Without drag k is 1, and the general formula would divide by 1 - k = 0, so that case
        // needs the plain sum of the gravity steps.
        var expectedV = drag == 0f
            ? startVy + (steps * g * Dt)
            : (Math.Pow(k, steps) * startVy) + (g * Dt * k / (1 - k) * (1 - Math.Pow(k, steps)));
        // The formula first validates the reference loop in double precision; the loop then
        // supplies the expected height. The body itself is compared to only three decimals because
        // it works in floats.
        Assert.Equal(expectedV, v, 9);
        Assert.Equal(expectedV, body.velocity.Y, 3);
        Assert.Equal(y, go.transform.position.Y, 3);
        Assert.Equal(1f, go.transform.position.X);
    }

    [Fact]
    public void Body_kinds_constraints_forces_and_moves()
    {
        using var scene = new PhysicsScene();
        var kinematic = AddBody(scene.Create("Kinematic"), RigidbodyType2D.Kinematic, gravityScale: 1f);
        kinematic.velocity = new Vector2(1f, 0f);
        var still = AddBody(scene.Create("Static", 3f, 3f), RigidbodyType2D.Static, gravityScale: 1f);
        still.velocity = new Vector2(1f, 1f);
        var sliding = AddBody(scene.Create("Frozen"), gravityScale: 1f);
        sliding.constraints = RigidbodyConstraints2D.FreezePositionX;
        sliding.velocity = new Vector2(5f, 0f);
        var pushed = AddBody(scene.Create("Pushed"));
        pushed.mass = 2f;

        // The move replaces the first step's movement; the velocity carries on from there.
        kinematic.MovePosition(new Vector2(-5f, 1f));
        // MovePosition only records a target; the body gets there during the next step.
        Assert.Equal(Vector2.Zero, kinematic.position);

        // An impulse acts at once, 2 / mass 2 = 1, whereas the default force mode below leaves the
        // velocity alone until the step.
        pushed.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(1f, 0f), pushed.velocity);
        pushed.AddForce(new Vector2(100f, 0f));
        Assert.Equal(new Vector2(1f, 0f), pushed.velocity);

        scene.Step();
        Assert.Equal(2f, pushed.velocity.X, 5); // + 100 / 2 × 0.02, for one step only

        scene.Step(10);

        Assert.Equal(2f, pushed.velocity.X, 5);
        // Of the 11 steps the first is spent on the move to -5, and the other ten add 0.02 each,
        // ending at -4.8.
        Assert.Equal(-5f + (10 * 0.02f), kinematic.position.X, 4);
        Assert.Equal(1f, kinematic.position.Y);
        Assert.Equal(new Vector2(3f, 3f), still.position);
        Assert.Equal(0f, sliding.position.X);
        Assert.Equal(0f, sliding.velocity.X);
        // Freezing X must leave Y free: 11 steps of gravity bring the body to about -0.26, well
        // past this limit.
        Assert.True(sliding.position.Y < -0.05f);
    }

    [Fact]
    public void A_body_on_a_hidden_or_unsimulated_object_stays_where_the_game_put_it()
    {
        using var scene = new PhysicsScene();
        var parent = scene.Create("Parent");
        parent.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        var resting = scene.Create("Resting", parent: parent.transform);
        // Under a scale of 0.01, converting to world space and back could round these digits.
        // Exact equality therefore shows that a resting body's position is not written back, and
        // that its depth of 10 survives.
        resting.transform.localPosition = new Vector3(123.456f, -78.9f, 10f);
        AddBody(resting);
        var hidden = scene.Create("Hidden");
        AddBody(hidden, gravityScale: 1f);
        hidden.SetActive(false);
        var off = scene.Create("Off");
        AddBody(off, gravityScale: 1f).simulated = false;

        scene.Step(5);

        Assert.Equal(new Vector3(123.456f, -78.9f, 10f), resting.transform.localPosition);
        Assert.Equal(Vector3.Zero, hidden.transform.position);
        Assert.Equal(Vector3.Zero, off.transform.position);
    }
}
