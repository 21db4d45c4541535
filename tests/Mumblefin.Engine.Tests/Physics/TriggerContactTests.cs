/*
 * Checks when trigger contacts start, last and end, and which objects hear about them. Each test
 * places overlapping or moving colliders in its own PhysicsScene, steps it, and compares the calls
 * that ContactRecorder components logged, by callback name, step and other collider. A contact
 * needs a body that is not static on at least one side, so the scenes choose with care which
 * objects get one. Exceptions thrown in callbacks end up in the scene's log and not in the test,
 * which is why some tests also read the logged errors.
 */
using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Tests.Support;
using static Mumblefin.Engine.Tests.Physics.PhysicsScene;

namespace Mumblefin.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    [Fact]
    public void A_scaled_trigger_reports_enter_stay_and_exit_once_each_on_the_right_steps()
    {
        using var scene = new PhysicsScene();

        // Local radius 50 under a parent at scale 0.01: half a world unit.
        var water = scene.Create("Water");
        water.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        var bait = scene.Create("Bait", parent: water.transform);
        var baitTrigger = AddCircle(bait, 50f, trigger: true);
        var baitLog = bait.AddComponent<ContactRecorder>();

        // Capsule half width 0.25: they overlap while |x| < 0.75. At 5 units/s the fish moves 0.1
        // per step from x = -2, so it is at -0.7 after step 13 and at 0.8 after step 28.
        var fish = scene.Create("BodyParts001", -2f, 0f);
        AddBody(fish, RigidbodyType2D.Kinematic).velocity = new Vector2(5f, 0f);
        var fishCollider = fish.AddComponent(new CapsuleCollider2D { size = new Vector2(0.5f, 1f) });
        var fishLog = fish.AddComponent<ContactRecorder>();

        scene.Step(40);

        // Step 12 leaves the fish at -0.8, still outside, and step 13 at -0.7. The enter belongs
        // to step 13 itself because contacts are judged on the positions after the move.
        Assert.Equal([13L], baitLog.StepsOf("TriggerEnter"));
        // The second argument of Range is a count, so this is steps 14 to 27; at step 27 the fish
        // is at 0.7, the last position inside.
        Assert.Equal(Enumerable.Range(14, 14).Select(s => (long)s), baitLog.StepsOf("TriggerStay"));
        Assert.Equal([28L], baitLog.StepsOf("TriggerExit"));
        Assert.All(baitLog.Calls, c => Assert.Same(fishCollider, c.Other));

        // Both sides must log the same callbacks on the same steps in the same order; only the
        // other collider differs.
        Assert.Equal(baitLog.Calls.Select(c => (c.Callback, c.Step)), fishLog.Calls.Select(c => (c.Callback, c.Step)));
        Assert.All(fishLog.Calls, c => Assert.Same(baitTrigger, c.Other));
        // The fish's own collider is solid, yet one trigger in the pair is enough to make the
        // whole contact a trigger contact.
        Assert.DoesNotContain(baitLog.Calls, c => c.Callback.StartsWith("Collision", StringComparison.Ordinal));
    }

    [Fact]
    public void Pairs_without_a_body_or_within_one_body_report_nothing()
    {
        using var scene = new PhysicsScene();
        var loose = scene.Create("Loose");
        AddCircle(loose, 1f, trigger: true);
        var looseLog = loose.AddComponent<ContactRecorder>();
        // Overlaps the loose trigger (centres 0.5 apart), so the silence comes from the missing
        // bodies and not from distance.
        var other = scene.Create("Other", 0.5f);
        AddBox(other, 1f, 1f);

        // A body whose colliders sit on itself and on a child: they never meet each other.
        var boat = scene.Create("Boat", 20f);
        AddBody(boat);
        AddCircle(boat, 1f, trigger: true);
        var boatLog = boat.AddComponent<ContactRecorder>();
        var deck = scene.Create("Deck", 20f, parent: boat.transform);
        AddBox(deck, 1f, 1f);

        // A static body counts as no body.
        var rock = scene.Create("Rock", -0.5f);
        AddBody(rock, RigidbodyType2D.Static);
        AddCircle(rock, 1f, trigger: true);
        var rockLog = rock.AddComponent<ContactRecorder>();

        scene.Step(3);

        Assert.Empty(looseLog.Calls);
        Assert.Empty(boatLog.Calls);
        Assert.Empty(rockLog.Calls);
    }

    /// <summary>
    /// Each name selects one case of the switch below. A name without a case would change nothing,
    /// and the test would then fail because stays go on where the exit is expected.
    /// </summary>
    public static TheoryData<string> Endings => new() { "disable collider", "hide object", "hide parent", "destroy object" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Taking_one_side_away_sends_one_exit_to_the_other_at_the_next_step(string ending)
    {
        using var scene = new PhysicsScene();
        var bait = scene.Create("Bait");
        var baitBody = AddBody(bait);
        AddCircle(bait, 0.5f, trigger: true);
        var baitLog = bait.AddComponent<ContactRecorder>();

        var fishRoot = scene.Create("MumblefinBlock");
        var fish = scene.Create("BodyParts001", 0.2f, parent: fishRoot.transform);
        var fishCollider = fish.AddComponent(new CapsuleCollider2D());

        scene.Step(2);
        Assert.Equal(["TriggerEnter", "TriggerStay"], baitLog.Calls.Select(c => c.Callback));
        // The bait's body is dynamic, so a solid contact would have moved it.
        Assert.Equal(Vector2.Zero, baitBody.position); // a trigger never pushes

        switch (ending)
        {
            case "disable collider": fishCollider.enabled = false; break;
            case "hide object": fish.SetActive(false); break;
            case "hide parent": fishRoot.SetActive(false); break;
            case "destroy object": scene.World.Destroy(fish); break;
        }

        // Three steps, though the exit is due at the first of them, to show that nothing more is
        // sent afterwards.
        scene.Step(3);

        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], baitLog.Calls.Select(c => c.Callback));
        Assert.Equal(3, baitLog.Calls[2].Step);
        // The exit must still hand over the very collider that took part, even when it has been
        // disabled or its object destroyed.
        Assert.Same(fishCollider, baitLog.Calls[2].Other);
        Assert.Empty(scene.Log.Errors());
    }

    [Fact]
    public void A_callback_that_destroys_objects_mid_step_leaves_the_step_whole()
    {
        using var scene = new PhysicsScene();
        var bait = scene.Create("Bait");
        AddBody(bait);
        AddCircle(bait, 0.5f, trigger: true);
        var baitLog = bait.AddComponent<ContactRecorder>();
        var first = scene.Create("BodyParts001", -0.1f);
        AddBox(first, 0.5f, 0.5f);
        var second = scene.Create("BodyParts002", 0.1f);
        AddBox(second, 0.5f, 0.5f);
        var secondLog = second.AddComponent<ContactRecorder>();

        // The first enter destroys both fish; every enter of the step still arrives, and the
        // objects stay in the world until the end of the frame.
        GameObject[]? seenDuringCallback = null;
        // The check for null makes only the first enter destroy and record; the second enter of
        // the same step finds the array set and does nothing. ToArray takes a copy, since the
        // world's own list loses both fish by the end of the step.
        baitLog.OnEnter = _ =>
        {
            if (seenDuringCallback is null)
            {
                scene.World.Destroy(first);
                scene.World.Destroy(second);
                seenDuringCallback = scene.World.Objects.ToArray();
            }
        };

        scene.Step();

        // A callback's exception is logged and not rethrown, so a failure inside the step would
        // show only here.
        Assert.Empty(scene.Log.Errors());
        Assert.Equal(2, baitLog.StepsOf("TriggerEnter").Count());
        // The two fish overlap each other too, but neither has a body, so the bait's enter is the
        // only call expected.
        Assert.Equal(["TriggerEnter"], secondLog.Calls.Select(c => c.Callback));
        Assert.Contains(first, seenDuringCallback!);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.DoesNotContain(first, scene.World.Objects);

        scene.Step(2);
        // Both exits arrive at step 2, the first step after the destruction, and step 3 adds
        // nothing.
        Assert.Equal(["TriggerEnter", "TriggerEnter", "TriggerExit", "TriggerExit"], baitLog.Calls.Select(c => c.Callback));
        Assert.Equal([2L, 2L], baitLog.StepsOf("TriggerExit"));
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_object_and_the_others_still_hear()
    {
        using var scene = new PhysicsScene();
        var bait = scene.Create("Bait");
        AddBody(bait);
        AddCircle(bait, 0.5f, trigger: true);
        var failing = bait.AddComponent<ContactRecorder>();
        // Only the enter throws, so two steps must leave exactly one logged error, while the
        // second recorder on the same object still gets its enter and its stay.
        failing.OnEnter = _ => throw new InvalidOperationException("bad bait");
        var alsoOnBait = bait.AddComponent<ContactRecorder>();
        var fish = scene.Create("BodyParts001");
        AddBox(fish, 1f, 1f);
        var fishLog = fish.AddComponent<ContactRecorder>();

        scene.Step(2);

        var error = Assert.Single(scene.Log.Errors());
        Assert.Contains("Bait", error, StringComparison.Ordinal);
        Assert.Contains("OnTriggerEnter2D", error, StringComparison.Ordinal);
        Assert.Equal(["TriggerEnter", "TriggerStay"], alsoOnBait.Calls.Select(c => c.Callback));
        Assert.Equal(["TriggerEnter", "TriggerStay"], fishLog.Calls.Select(c => c.Callback));
    }

    [Fact]
    public void A_body_on_a_parent_hears_the_contacts_of_its_child_colliders()
    {
        using var scene = new PhysicsScene();
        var fishRoot = scene.Create("Fish");
        // Neither the mouth nor the bait has a body of its own, so the pair counts only through
        // this one on the parent.
        AddBody(fishRoot, RigidbodyType2D.Kinematic);
        var rootLog = fishRoot.AddComponent<ContactRecorder>();
        var mouth = scene.Create("Mouth", parent: fishRoot.transform);
        var mouthCollider = AddCircle(mouth, 0.2f, trigger: true);
        var mouthLog = mouth.AddComponent<ContactRecorder>();
        // The radii add up to 0.4 and the centres are 0.3 apart, so the first step already finds
        // the overlap.
        var bait = scene.Create("Bait", 0.3f);
        var baitCollider = AddCircle(bait, 0.2f);

        scene.Step();

        Assert.Same(fishRoot.GetComponent<Rigidbody2D>(), mouthCollider.attachedRigidbody);
        Assert.Null(baitCollider.attachedRigidbody);
        // The cast gives the expected tuple the same element type as the recorded one, so that
        // both sequences have one type to compare.
        Assert.Equal([("TriggerEnter", (Collider2D)baitCollider)], mouthLog.Calls.Select(c => (c.Callback, c.Other)));
        // The collider's object and the body's object must log equal calls: same callback, other
        // collider and step.
        Assert.Equal(mouthLog.Calls, rootLog.Calls);
    }

    [Fact]
    public void A_callback_overridden_only_in_a_base_class_still_hears_its_contacts()
    {
        using var scene = new PhysicsScene();
        var bait = scene.Create("Bait");
        AddCircle(bait, 0.5f, trigger: true);
        // The listener's object has no body; the fish's kinematic body is enough for both sides to
        // be told.
        var listener = bait.AddComponent<InheritedEnterListener>();
        var fish = scene.Create("Fish", 0.2f);
        AddBody(fish, RigidbodyType2D.Kinematic);
        AddCircle(fish, 0.5f);

        scene.Step(3);

        Assert.Equal(1, listener.Enters);
    }

    [Fact]
    public void A_collider_follows_its_body_through_changes_of_parent_and_new_bodies()
    {
        using var scene = new PhysicsScene();
        var shell = scene.Create("Shell");
        var collider = AddCircle(shell, 1f, trigger: true);
        var log = shell.AddComponent<ContactRecorder>();
        var other = scene.Create("Other", 0.5f);
        AddCircle(other, 1f);
        // The circles overlap from the start, but without a body this step must log nothing. The
        // single enter expected after the next step proves it.
        scene.Step();
        Assert.Null(collider.attachedRigidbody);

        var boat = scene.Create("Boat");
        var boatBody = AddBody(boat, RigidbodyType2D.Kinematic);
        shell.transform.SetParent(boat.transform);
        // The new body must be known at once, with no step in between.
        Assert.Same(boatBody, collider.attachedRigidbody);
        scene.Step();
        Assert.Equal(["TriggerEnter"], log.Calls.Select(c => c.Callback));

        // A body on the collider's own object wins over one on its parent, and it stays attached
        // when the parent is taken away.
        var ownBody = AddBody(shell, RigidbodyType2D.Kinematic);
        Assert.Same(ownBody, collider.attachedRigidbody);
        shell.transform.SetParent(null);
        Assert.Same(ownBody, collider.attachedRigidbody);
        var loose = scene.Create("Loose");
        var looseCollider = AddCircle(loose, 1f);
        loose.transform.SetParent(boat.transform);
        Assert.Same(boatBody, looseCollider.attachedRigidbody);
        // Without a body of its own, the collider loses the boat's body together with its parent.
        loose.transform.SetParent(null);
        Assert.Null(looseCollider.attachedRigidbody);
    }

    /// <summary>
    /// Left unsealed so that InheritedEnterListener can derive from it; stays are not counted, so a
    /// contact that lasts three steps still gives 1.
    /// </summary>
    private class EnterListener : Behaviour
    {
        public int Enters { get; private set; }

        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
    }

    /// <summary>
    /// Overrides nothing itself: a search for callbacks that looked only at the concrete type would
    /// miss the inherited one.
    /// </summary>
    private sealed class InheritedEnterListener : EnterListener;
}
