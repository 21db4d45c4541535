using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Rendering;

/// <summary>
/// Something drawn for an object. Renderers are drawn when enabled and their object is active;
/// lower <see cref="sortingOrder"/> first, ties in creation order.
/// </summary>
public abstract class Renderer : Component
{
    public bool enabled { get; set; } = true;

    /// <summary>Draw order among the world's renderers: higher is drawn later (on top).</summary>
    public int sortingOrder { get; set; }

    /// <summary>The drawn area in world units (axis-aligned).</summary>
    public abstract Rect bounds { get; }

    /// <summary>Whether the renderer is drawn and its bounds touch the main camera's view.</summary>
    public bool isVisible =>
        IsDrawn && World.Rendering.MainCamera is { } camera && bounds.Overlaps(camera.ViewRect);

    /// <summary>Order of registration with the world: the last tie-breaker of the draw order.</summary>
    internal long Registration { get; set; }

    /// <summary>Enabled, attached to an object that is active and not being destroyed, with something to draw.</summary>
    internal virtual bool IsDrawn => enabled && gameObject.activeInHierarchy && !gameObject.IsDestroyRequested;
}
