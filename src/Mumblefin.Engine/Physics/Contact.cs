namespace Mumblefin.Engine.Physics;

/// <summary>
/// Two colliders that overlap, from the step they start to overlap until the step they stop.
/// Pooled by the physics world (made ahead, as colliders register) with what its sides are told,
/// so a contact costs nothing per step, nor when it starts and ends.
/// </summary>
internal sealed class Contact
{
    private readonly Collision2D _forA = new();
    private readonly Collision2D _forB = new();

    public long Key { get; private set; }

    public Collider2D A { get; private set; } = null!;

    public Collider2D B { get; private set; } = null!;

    public bool IsTrigger { get; private set; }

    /// <summary>The last step in which the pair was found overlapping.</summary>
    public long SeenAtStep { get; set; }

    /// <summary>What A's side is told (its collider is B); null for a trigger.</summary>
    public Collision2D? CollisionForA { get; private set; }

    /// <summary>What B's side is told (its collider is A); null for a trigger.</summary>
    public Collision2D? CollisionForB { get; private set; }

    public static long KeyOf(Collider2D a, Collider2D b)
    {
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    public void Begin(long key, Collider2D a, Collider2D b, long step)
    {
        Key = key;
        A = a;
        B = b;
        SeenAtStep = step;
        IsTrigger = a.isTrigger || b.isTrigger;
        if (IsTrigger)
        {
            CollisionForA = null;
            CollisionForB = null;
            return;
        }

        _forA.Set(b, a);
        _forB.Set(a, b);
        CollisionForA = _forA;
        CollisionForB = _forB;
    }

    /// <summary>Drops the references before going back to the pool, so ended contacts keep nothing alive.</summary>
    public void Clear()
    {
        A = null!;
        B = null!;
        CollisionForA = null;
        CollisionForB = null;
        _forA.Set(null!, null!);
        _forB.Set(null!, null!);
    }
}
