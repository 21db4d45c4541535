using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Physics;

/// <summary>
/// The 2D physics of one world (<see cref="World.Physics"/>). Each physics step, called by the
/// frame loop after the behaviours' physics steps: bodies move, then every pair of taking-part
/// colliders is tested (sort and sweep on x, then an exact shape test), solid pairs push dynamic
/// bodies apart, and only then are the step's contact callbacks delivered, so a callback that
/// hides or destroys objects cannot disturb the step. A pair counts when at least one side has a
/// dynamic or kinematic body and the two sides are not the same body; only dynamic bodies are
/// pushed. Steady steps allocate nothing, and neither do contacts that start and end in the middle
/// of a scene: the contacts are made when the colliders register (<see cref="ContactsMadeAhead"/>).
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Standard gravity, world units per second², downward.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>
    /// The most contacts made ahead: every pair the registered colliders could form, up to this
    /// many (a scene's worth); beyond it the pool grows as contacts come.
    /// </summary>
    public const int ContactsMadeAhead = 256;

    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly Stack<Contact> _contactPool = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Contact> _solidContacts = new();
    private readonly List<Contact> _endedContacts = new();
    private readonly List<Collider2D> _sweepOrder = new();
    private SweepProxy[] _proxies = new SweepProxy[64];
    private Collider2D[] _idle = new Collider2D[64];
    private int _nextColliderId;
    private int _contactsMade;
    private long _stepCount;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    /// <summary>Acceleration of dynamic bodies, world units per second² (scaled per body by its gravityScale).</summary>
    public Vector2 gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// Every taking-part collider (enabled, object active and not being destroyed, body simulated)
    /// that contains <paramref name="point"/>, edges included, in the order they were added.
    /// <paramref name="results"/> is cleared first; returns the count.
    /// </summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (TakesPart(collider, out _) && collider.WorldShape().Contains(point))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    /// <summary>Like <see cref="OverlapPoint"/> for the circle of <paramref name="radius"/> world units
    /// around <paramref name="center"/> (touching counts).</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var probe = new CollisionShape(center, Vector2.Zero, radius);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (TakesPart(collider, out _))
            {
                var shape = collider.WorldShape();
                if (CollisionShape.Penetration(probe, shape, out _) >= 0f)
                {
                    results.Add(collider);
                }
            }
        }

        return results.Count;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds; see the class summary for the order.</summary>
    internal void Step(float dt)
    {
        _stepCount++;
        IntegrateBodies(dt);
        var liveCount = GatherLiveColliders();
        FindOverlaps(liveCount);
        Array.Clear(_proxies, 0, liveCount);
        ResolveSolidContacts();
        EndStaleContacts();
        DeliverEvents();
    }

    internal void Register(Collider2D collider)
    {
        collider.Id = _nextColliderId++;
        _colliders.Add(collider);
        _sweepOrder.Add(collider);
        MakeContactsAhead();
    }

    internal void Unregister(Collider2D collider)
    {
        _colliders.Remove(collider);
        _sweepOrder.Remove(collider);
    }

    internal void Register(Rigidbody2D body) => _bodies.Add(body);

    /// <summary>
    /// Contacts, and room to track them, for every pair the colliders could form (up to
    /// <see cref="ContactsMadeAhead"/>), made as colliders register, while a scene or a template is
    /// built: a bait dropped onto a heap of others mid-scene then makes its contacts from the pool.
    /// </summary>
    private void MakeContactsAhead()
    {
        var count = (long)_colliders.Count;
        var pairs = (int)Math.Min(count * (count - 1) / 2, ContactsMadeAhead);
        if (pairs <= _contactsMade)
        {
            return;
        }

        for (; _contactsMade < pairs; _contactsMade++)
        {
            _contactPool.Push(new Contact());
        }

        _contacts.EnsureCapacity(pairs);
        _solidContacts.EnsureCapacity(pairs);
        _endedContacts.EnsureCapacity(pairs);
        // A step's callbacks: one for each contact seen, one more for each that ended or changed kind.
        _events.EnsureCapacity(2 * pairs);
    }

    internal void Unregister(Rigidbody2D body) => _bodies.Remove(body);

    private static bool TakesPart(Collider2D collider, out Rigidbody2D? body)
    {
        body = null;
        var go = collider.gameObject;
        if (!collider.enabled || !go.activeInHierarchy || go.IsDestroyRequested)
        {
            return false;
        }

        body = collider.attachedRigidbody;
        return body is null || body.simulated;
    }

    /// <summary>No body, or a static one: two such sides never make a contact.</summary>
    private static bool IsFixed(Rigidbody2D? body) => body is null || body.bodyType == RigidbodyType2D.Static;

    private void IntegrateBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var go = body.gameObject;
            if (body.simulated && go.activeInHierarchy && !go.IsDestroyRequested)
            {
                body.Integrate(gravity, dt);
            }
        }
    }

    /// <summary>
    /// Takes this step's shapes and bodies and sorts the taking-part colliders by the left edge of
    /// their bounds. The colliders are visited in the previous step's order, so the insertion sort
    /// has little to move (things move little between steps).
    /// </summary>
    private int GatherLiveColliders()
    {
        if (_proxies.Length < _sweepOrder.Count)
        {
            var capacity = Math.Max(_sweepOrder.Count, _proxies.Length * 2);
            _proxies = new SweepProxy[capacity];
            _idle = new Collider2D[capacity];
        }

        var live = 0;
        var idle = 0;
        for (var k = 0; k < _sweepOrder.Count; k++)
        {
            var collider = _sweepOrder[k];
            if (!TakesPart(collider, out var body))
            {
                _idle[idle++] = collider;
                continue;
            }

            collider.StepBody = body;
            var shape = collider.WorldShape();
            collider.StepShape = shape;
            var proxy = new SweepProxy(collider, shape);
            var at = live++;
            while (at > 0 && _proxies[at - 1].MinX > proxy.MinX)
            {
                _proxies[at] = _proxies[at - 1];
                at--;
            }

            _proxies[at] = proxy;
        }

        // Usually the order is the same as last step's: only the places that changed are written.
        for (var i = 0; i < live; i++)
        {
            KeepInSweepOrder(i, _proxies[i].Collider);
        }

        for (var i = 0; i < idle; i++)
        {
            KeepInSweepOrder(live + i, _idle[i]);
        }

        Array.Clear(_idle, 0, idle);
        return live;
    }

    private void KeepInSweepOrder(int index, Collider2D collider)
    {
        if (!ReferenceEquals(_sweepOrder[index], collider))
        {
            _sweepOrder[index] = collider;
        }
    }

    private void FindOverlaps(int liveCount)
    {
        for (var i = 0; i < liveCount; i++)
        {
            ref readonly var a = ref _proxies[i];
            for (var j = i + 1; j < liveCount && _proxies[j].MinX <= a.MaxX; j++)
            {
                ref readonly var b = ref _proxies[j];
                if (b.MinY > a.MaxY || b.MaxY < a.MinY)
                {
                    continue;
                }

                var colliderA = a.Collider;
                var colliderB = b.Collider;
                if (colliderA.StepBody == colliderB.StepBody || (IsFixed(colliderA.StepBody) && IsFixed(colliderB.StepBody)))
                {
                    continue;
                }

                if (CollisionShape.Overlaps(a.Shape, b.Shape))
                {
                    var aFirst = colliderA.Id < colliderB.Id;
                    Touch(aFirst ? colliderA : colliderB, aFirst ? colliderB : colliderA);
                }
            }
        }
    }

    private void Touch(Collider2D a, Collider2D b)
    {
        var key = Contact.KeyOf(a, b);
        var isTrigger = a.isTrigger || b.isTrigger;
        if (_contacts.TryGetValue(key, out var contact) && contact.IsTrigger == isTrigger)
        {
            contact.SeenAtStep = _stepCount;
            _events.Add(new ContactEvent(contact, ContactPhase.Stay));
        }
        else
        {
            if (contact is not null)
            {
                // A side switched between trigger and solid: the old kind of contact ends here.
                EndContact(contact);
            }

            contact = _contactPool.Count > 0 ? _contactPool.Pop() : new Contact();
            contact.Begin(key, a, b, _stepCount);
            _contacts.Add(key, contact);
            _events.Add(new ContactEvent(contact, ContactPhase.Enter));
        }

        if (!contact.IsTrigger)
        {
            _solidContacts.Add(contact);
        }
    }

    /// <summary>
    /// Pushes dynamic bodies out along the shortest separation and takes away the part of their
    /// velocity that points into the other side. Pushes gathered so far count for later pairs, so a
    /// body resting on two boxes is not lifted twice; two dynamic bodies share the push by mass.
    /// </summary>
    private void ResolveSolidContacts()
    {
        foreach (var contact in _solidContacts)
        {
            var bodyA = contact.A.StepBody;
            var bodyB = contact.B.StepBody;
            var movesA = bodyA is { IsDynamic: true };
            var movesB = bodyB is { IsDynamic: true };
            if (!movesA && !movesB)
            {
                continue;
            }

            var shapeA = contact.A.StepShape.MovedBy(bodyA?.Correction ?? Vector2.Zero);
            var shapeB = contact.B.StepShape.MovedBy(bodyB?.Correction ?? Vector2.Zero);
            var depth = CollisionShape.Penetration(shapeA, shapeB, out var normal);
            if (depth <= 0f)
            {
                continue;
            }

            var shareA = !movesA ? 0f : movesB ? bodyB!.mass / (bodyA!.mass + bodyB.mass) : 1f;
            if (movesA)
            {
                bodyA!.Correction -= normal * (depth * shareA);
                var into = Vector2.Dot(bodyA.velocity, normal);
                if (into > 0f)
                {
                    bodyA.velocity -= normal * into;
                }
            }

            if (movesB)
            {
                bodyB!.Correction += normal * (depth * (1f - shareA));
                var into = Vector2.Dot(bodyB.velocity, normal);
                if (into < 0f)
                {
                    bodyB.velocity -= normal * into;
                }
            }
        }

        foreach (var contact in _solidContacts)
        {
            ApplyCorrection(contact.A.StepBody);
            ApplyCorrection(contact.B.StepBody);
        }

        _solidContacts.Clear();
    }

    private static void ApplyCorrection(Rigidbody2D? body)
    {
        if (body is null || body.Correction == Vector2.Zero)
        {
            return;
        }

        body.MoveBy(body.Correction);
        body.Correction = Vector2.Zero;
    }

    /// <summary>Pairs not seen this step have ended: apart, disabled, hidden or destroyed.</summary>
    private void EndStaleContacts()
    {
        // Removing while enumerating is allowed for Dictionary and keeps this pass allocation-free.
        foreach (var entry in _contacts)
        {
            if (entry.Value.SeenAtStep != _stepCount)
            {
                EndContact(entry.Value);
            }
        }
    }

    /// <summary>Owes the exit callbacks; the contact goes back to the pool once they are delivered.</summary>
    private void EndContact(Contact contact)
    {
        _contacts.Remove(contact.Key);
        _endedContacts.Add(contact);
        _events.Add(new ContactEvent(contact, ContactPhase.Exit));
    }

    private void DeliverEvents()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (contact, phase) = _events[i];
            NotifySide(contact.A, contact.B, contact.CollisionForA, phase);
            NotifySide(contact.B, contact.A, contact.CollisionForB, phase);
        }

        _events.Clear();
        foreach (var contact in _endedContacts)
        {
            contact.Clear();
            _contactPool.Push(contact);
        }

        _endedContacts.Clear();
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    private void NotifySide(Collider2D self, Collider2D other, Collision2D? collision, ContactPhase phase)
    {
        var go = self.gameObject;
        NotifyObject(go, other, collision, phase);
        var bodyObject = self.StepBody?.gameObject;
        if (bodyObject is not null && bodyObject != go)
        {
            NotifyObject(bodyObject, other, collision, phase);
        }
    }

    private void NotifyObject(GameObject go, Collider2D other, Collision2D? collision, ContactPhase phase)
    {
        // Most contacts are heard by nobody (a class that overrides no callback gets no call).
        if (go.IsDestroyed || !go.HearsContacts)
        {
            return;
        }

        var components = go.Components;
        var trigger = collision is null;
        for (var i = 0; i < components.Count; i++)
        {
            var behaviour = components[i].AsBehaviour;
            if (behaviour is not null && behaviour.IsAwake && behaviour.Traits.Hears(phase, trigger) && behaviour.isActiveAndEnabled)
            {
                Call(behaviour, other, collision, phase);
            }
        }
    }

    private void Call(Behaviour behaviour, Collider2D other, Collision2D? collision, ContactPhase phase)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter when collision is null: behaviour.OnTriggerEnter2D(other); break;
                case ContactPhase.Stay when collision is null: behaviour.OnTriggerStay2D(other); break;
                case ContactPhase.Exit when collision is null: behaviour.OnTriggerExit2D(other); break;
                case ContactPhase.Enter: behaviour.OnCollisionEnter2D(collision!); break;
                case ContactPhase.Stay: behaviour.OnCollisionStay2D(collision!); break;
                case ContactPhase.Exit: behaviour.OnCollisionExit2D(collision!); break;
            }
        }
        catch (Exception ex)
        {
            _world.Lifecycle.LogFailure(behaviour, CallbackName(collision is null, phase), ex);
        }
    }

    private static string CallbackName(bool trigger, ContactPhase phase) => phase switch
    {
        ContactPhase.Enter => trigger ? nameof(Behaviour.OnTriggerEnter2D) : nameof(Behaviour.OnCollisionEnter2D),
        ContactPhase.Stay => trigger ? nameof(Behaviour.OnTriggerStay2D) : nameof(Behaviour.OnCollisionStay2D),
        _ => trigger ? nameof(Behaviour.OnTriggerExit2D) : nameof(Behaviour.OnCollisionExit2D),
    };
}
