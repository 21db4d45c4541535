using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;

namespace Mumblefin.Engine.Tests.Physics;

/// <summary>Writes down every contact callback with the physics step it came in and the other collider.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<(string Callback, Collider2D Other, long Step)> Calls { get; } = new();

    /// <summary>Runs inside the enter callbacks, before recording (to destroy, hide or throw mid-step).</summary>
    public Action<Collider2D>? OnEnter { get; set; }

    public IEnumerable<long> StepsOf(string callback) => Calls.Where(c => c.Callback == callback).Select(c => c.Step);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        OnEnter?.Invoke(other);
        Record("TriggerEnter", other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => Record("TriggerStay", other);

    protected internal override void OnTriggerExit2D(Collider2D other) => Record("TriggerExit", other);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        OnEnter?.Invoke(collision.collider);
        Record("CollisionEnter", collision.collider);
    }

    protected internal override void OnCollisionStay2D(Collision2D collision) => Record("CollisionStay", collision.collider);

    protected internal override void OnCollisionExit2D(Collision2D collision) => Record("CollisionExit", collision.collider);

    private void Record(string callback, Collider2D other) => Calls.Add((callback, other, World.Time.FixedStepCount));
}
