using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Timing;
using static Mumblefin.Engine.Tests.Physics.PhysicsScene;

namespace Mumblefin.Engine.Tests.Physics;

public sealed class StepAllocationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steady_steps_with_100_bodies_and_their_contacts_allocate_nothing(bool triggers)
    {
        using var scene = new PhysicsScene();
        var counter = new ContactCounter();
        var floor = scene.Create("Floor", 0f, -1f);
        AddBox(floor, 200f, 2f);

        // 50 balls resting on the floor (solid contacts every step) and 50 baits drifting to and
        // fro through fixed gates (triggers, or solid, which nothing pushes: the baits' bodies are
        // kinematic), so contacts keep starting and ending.
        for (var i = 0; i < 50; i++)
        {
            var ball = scene.Create("Ball", (i * 2f) - 50f, 0.5f);
            AddBody(ball, gravityScale: 1f);
            AddCircle(ball, 0.5f);
            ball.AddComponent(new CountingBehaviour(counter));

            var bait = scene.Create("Bait", (i * 2f) - 50f, 5f);
            AddBody(bait, RigidbodyType2D.Kinematic);
            AddCircle(bait, 0.3f, trigger: triggers);
            bait.AddComponent(new Swinging(i % 7));
            bait.AddComponent(new CountingBehaviour(counter));

            var gate = scene.Create("Gate", (i * 2f) - 49f, 5f);
            AddBox(gate, 0.4f, 2f, trigger: triggers);
        }

        // Warm-up through the frame loop (which also starts the behaviours): the balls settle and
        // every buffer and pool reaches its working size. A first measured-style run lets the
        // runtime finish compiling the loop, which it may do with an allocation of its own.
        scene.Step(300);
        AllocatedOverSteps(scene, 1000);

        var countsBefore = counter.Snapshot();
        var allocated = AllocatedOverSteps(scene, 1000);
        var counts = counter.Snapshot();

        Assert.Equal(0, allocated);
        Assert.True(counts.Stays - countsBefore.Stays > 50_000, "the balls should touch the floor every step");
        Assert.True(counts.Enters - countsBefore.Enters > 100, "the baits should keep entering the gates");
        Assert.InRange((counts.Enters - countsBefore.Enters) - (counts.Exits - countsBefore.Exits), -50, 50);
    }

    /// <summary>Bytes allocated on this thread by <paramref name="steps"/> physics steps, each after the behaviours' FixedUpdate.</summary>
    private static long AllocatedOverSteps(PhysicsScene scene, int steps)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            scene.World.Lifecycle.RunFixedUpdates();
            scene.World.Physics.Step(GameTime.FixedStep);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class ContactCounter
    {
        public long Enters { get; set; }

        public long Stays { get; set; }

        public long Exits { get; set; }

        public (long Enters, long Stays, long Exits) Snapshot() => (Enters, Stays, Exits);
    }

    private sealed class CountingBehaviour(ContactCounter counter) : Behaviour
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => counter.Enters++;

        protected internal override void OnTriggerStay2D(Collider2D other) => counter.Stays++;

        protected internal override void OnTriggerExit2D(Collider2D other) => counter.Exits++;

        protected internal override void OnCollisionEnter2D(Collision2D collision) => counter.Enters++;

        protected internal override void OnCollisionStay2D(Collision2D collision) => counter.Stays++;

        protected internal override void OnCollisionExit2D(Collision2D collision) => counter.Exits++;
    }

    /// <summary>Swings its body's velocity back and forth with a period set by a phase, in FixedUpdate.</summary>
    private sealed class Swinging(int phase) : Behaviour
    {
        private int _steps;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody2D>()!;
            body.velocity = new Vector2(((_steps++ + (phase * 10)) / 50 % 2 == 0) ? 2f : -2f, 0f);
        }
    }
}
