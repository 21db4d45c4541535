namespace Mumblefin.Engine.Physics;

/// <summary>A taking-part collider in one step's sweep: its shape and the bounds the sweep compares.</summary>
internal readonly struct SweepProxy
{
    public SweepProxy(Collider2D collider, CollisionShape shape)
    {
        Collider = collider;
        Shape = shape;
        MinX = shape.MinX;
        MaxX = shape.MaxX;
        MinY = shape.MinY;
        MaxY = shape.MaxY;
    }

    public Collider2D Collider { get; }

    public CollisionShape Shape { get; }

    public float MinX { get; }

    public float MaxX { get; }

    public float MinY { get; }

    public float MaxY { get; }
}
