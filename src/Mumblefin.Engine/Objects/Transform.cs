using System.Numerics;

namespace Mumblefin.Engine.Objects;

/// <summary>
/// Position and scale of an object and its place in the hierarchy. There is no rotation: the
/// game only mirrors sprites with a negative scale. World position = parent's world position +
/// parent's world scale × local position. For UI elements, <see cref="sizeDelta"/> is the
/// element's rectangle in its parent's units and <see cref="pivot"/> the point of that rectangle
/// (0 to 1 from the bottom-left) that sits at the position.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();

    internal Transform(GameObject owner)
    {
        Owner = owner;
    }

    public Transform? parent { get; private set; }

    public Vector3 localPosition { get; set; }

    public Vector3 localScale { get; set; } = Vector3.One;

    /// <summary>Rectangle size of a UI element in local units (virtual pixels on a canvas at scale 1).</summary>
    public Vector2 sizeDelta { get; set; }

    /// <summary>Pivot of a UI element's rectangle, 0 to 1 from its bottom-left corner.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public int childCount => _children.Count;

    public Transform root
    {
        get
        {
            var current = this;
            while (current.parent is not null)
            {
                current = current.parent;
            }

            return current;
        }
    }

    // The list itself, not an interface, so walking it (on every show and hide) makes no garbage.
    internal List<Transform> Children => _children;

    private GameObject Owner { get; }

    /// <summary>World position, computed through the parents.</summary>
    public Vector3 position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>The product of the scales up the hierarchy.</summary>
    public Vector3 lossyScale => parent is null ? localScale : parent.lossyScale * localScale;

    /// <summary>
    /// <see cref="position"/> and <see cref="lossyScale"/> in one walk up the parents (asking for
    /// each apart walks the hierarchy once per level), with the same arithmetic.
    /// </summary>
    internal void GetWorld(out Vector3 worldPosition, out Vector3 worldScale)
    {
        if (parent is null)
        {
            worldPosition = localPosition;
            worldScale = localScale;
            return;
        }

        parent.GetWorld(out var parentPosition, out var parentScale);
        worldPosition = parentPosition + (parentScale * localPosition);
        worldScale = parentScale * localScale;
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, active or not, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.Owner.name == childName)
            {
                return child;
            }
        }

        return null;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorld(out var worldPosition, out var worldScale);
        return worldPosition + (worldScale * local);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorld(out var worldPosition, out var scale);
        var offset = world - worldPosition;
        return new Vector3(Divide(offset.X, scale.X), Divide(offset.Y, scale.Y), Divide(offset.Z, scale.Z));
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the root), as its last child.
    /// With <paramref name="worldPositionStays"/> the world position and scale are kept by adjusting
    /// the local values; without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"{Owner.name} cannot become a child of its own descendant.");
            }
        }

        if (newParent is not null && newParent.Owner.World != Owner.World)
        {
            throw new InvalidOperationException("Objects of different worlds cannot be parented.");
        }

        var worldPosition = position;
        var worldScale = lossyScale;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        Owner.World.HierarchyChanged();
        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                Divide(worldScale.X, parentScale.X),
                Divide(worldScale.Y, parentScale.Y),
                Divide(worldScale.Z, parentScale.Z));
            position = worldPosition;
        }

        Owner.World.Lifecycle.RefreshActivity(Owner);
    }

    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this object to the end of its parent's children (drawn last, hit first).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    /// <summary>Detaches this object from its parent when it is destroyed.</summary>
    internal void DetachFromParent()
    {
        parent?._children.Remove(this);
        parent = null;
        Owner.World.HierarchyChanged();
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
