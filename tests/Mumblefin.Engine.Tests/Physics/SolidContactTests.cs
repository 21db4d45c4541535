/*
 * Steps small physics scenes in which solid colliders meet, then checks where the bodies end up
 * and which callbacks each side hears. Each test builds its own PhysicsScene, places overlapping
 * or falling shapes, steps it, and compares positions or the calls logged by ContactRecorder
 * components. Steps in those logs count from 1, so the expected number of calls follows from the
 * step of the enter.
 */
using System.Numerics;
using Mumblefin.Engine.Physics;
using static Mumblefin.Engine.Tests.Physics.PhysicsScene;

namespace Mumblefin.Engine.Tests.Physics;

public sealed class SolidContactTests
{
    [Fact]
    public void A_falling_body_comes_to_rest_on_a_static_box()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Create("Floor", 0f, -1f);
        var floorCollider = AddBox(floor, 10f, 2f); // top at y = 0
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = scene.Create("Ball", 0.3f, 2f);
        var body = AddBody(ball, gravityScale: 1f);
        var ballCollider = AddCircle(ball, 0.5f);
        var ballLog = ball.AddComponent<ContactRecorder>();

        scene.Step(150);

        // Resting means sunk by at most one step of gravity (g dt² ≈ 0.004) and barely moving.
        Assert.InRange(ball.transform.position.Y, 0.49f, 0.5f);
        Assert.Equal(0.3f, ball.transform.position.X, 5);
        // One step of gravity adds about 0.2 of downward speed (g dt), so the range leaves room
        // for that gain but not for a ball that is still falling.
        Assert.InRange(body.velocity.Y, -0.25f, 0f);

        var enter = Assert.Single(ballLog.Calls, c => c.Callback == "CollisionEnter");
        Assert.Same(floorCollider, enter.Other);
        // One stay is due for each step after the enter: an enter at step 30 needs 120 stays. A
        // contact that flickered while the ball rests would break the count.
        Assert.Equal(150 - enter.Step, ballLog.StepsOf("CollisionStay").Count());
        Assert.DoesNotContain(ballLog.Calls, c => c.Callback == "CollisionExit");
        Assert.All(floorLog.Calls, c => Assert.Same(ballCollider, c.Other));
        Assert.Equal(ballLog.Calls.Count, floorLog.Calls.Count);

        ball.transform.position = new Vector3(0f, 5f, 0f);
        scene.Step();
        Assert.Equal("CollisionExit", ballLog.Calls[^1].Callback);
    }

    [Fact]
    public void Two_dynamic_bodies_share_the_push_and_a_kinematic_one_is_never_pushed()
    {
        using var scene = new PhysicsScene();
        var left = AddBody(scene.Create("Left", -0.4f));
        AddBox(left.gameObject, 1f, 1f);
        left.velocity = new Vector2(1f, 0f);
        var right = AddBody(scene.Create("Right", 0.4f));
        AddBox(right.gameObject, 1f, 1f);
        // The upward 0.5 moves this box only 0.01 in the step, so the overlap is 0.99 in y but
        // 0.24 in x. The push goes along x, the shorter way out, and the vertical speed survives.
        right.velocity = new Vector2(-1f, 0.5f);

        scene.Step();

        // After moving 0.02 each they overlap by 0.24: each goes back 0.12, and loses its approach.
        Assert.Equal(-0.5f, left.position.X, 4);
        Assert.Equal(0.5f, right.position.X, 4);
        Assert.Equal(new Vector2(0f, 0f), left.velocity);
        Assert.Equal(new Vector2(0f, 0.5f), right.velocity);

        var wall = AddBody(scene.Create("Wall", 2f), RigidbodyType2D.Kinematic);
        AddBox(wall.gameObject, 1f, 1f);
        // The half widths add up to 1 and the centres are 0.9 apart, so the overlap is 0.1. The
        // wall takes no share of it, and Heavy moves the whole way to x = 3.
        var heavy = AddBody(scene.Create("Heavy", 2.9f));
        AddBox(heavy.gameObject, 1f, 1f);

        scene.Step();

        Assert.Equal(2f, wall.position.X);
        Assert.Equal(3f, heavy.position.X, 4);
    }

    [Fact]
    public void Switching_a_side_to_trigger_ends_the_collision_and_starts_a_trigger_contact()
    {
        using var scene = new PhysicsScene();
        var net = scene.Create("Net");
        var netCollider = AddBox(net, 2f, 2f);
        var fish = scene.Create("Fish", 0.5f);
        AddBody(fish, RigidbodyType2D.Kinematic);
        AddCircle(fish, 0.5f);
        var fishLog = fish.AddComponent<ContactRecorder>();

        scene.Step(2);
        // The fish stays where it is, so the flag alone changes the contact. Step 3 must deliver
        // the old contact's exit before the new one's enter.
        netCollider.isTrigger = true;
        scene.Step(2);

        Assert.Equal(
            ["CollisionEnter", "CollisionStay", "CollisionExit", "TriggerEnter", "TriggerStay"],
            fishLog.Calls.Select(c => c.Callback));
        Assert.Equal([1L, 2L, 3L, 3L, 4L], fishLog.Calls.Select(c => c.Step));
    }
}
