using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn above the world. Its elements are placed in virtual pixels with
/// the origin at the screen centre (see <see cref="UiGeometry"/>) and drawn in hierarchy order:
/// a parent before its children, siblings in order, so later ones lie on top. Canvases are drawn
/// by <see cref="sortingOrder"/>, then in creation order. A root canvas keeps its own transform
/// on its camera at one world unit per <see cref="PixelsPerUnit"/> pixels, so world positions
/// of its elements match what the camera shows.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Camera? _renderCamera;

    /// <summary>Draw order among canvases: higher is drawn later (on top).</summary>
    public int sortingOrder { get; set; }

    /// <summary>The camera the canvas is shown through; null means the main camera.</summary>
    public Camera? renderCamera
    {
        get => _renderCamera;
        set
        {
            _renderCamera = value;
            AlignWithCamera();
        }
    }

    /// <summary>Another name of <see cref="renderCamera"/>.</summary>
    public Camera? worldCamera
    {
        get => renderCamera;
        set => renderCamera = value;
    }

    /// <summary>Virtual pixels per world unit of the canvas's camera (192 for the default camera).</summary>
    public float PixelsPerUnit =>
        (_renderCamera ?? World.Rendering.MainCamera)?.PixelsPerUnit ?? World.Screen.height / 10f;

    /// <summary>True when no other canvas is above this one; inner canvases draw as part of the outer one.</summary>
    public bool IsRoot => transform.parent is null || !UiGeometry.IsInsideCanvas(transform.parent);

    internal long Registration { get; set; }

    /// <summary>
    /// Fills <paramref name="into"/> with what this canvas draws, in order: active, enabled
    /// graphics and drawn sprite renderers, depth first (an object's own before its children's).
    /// Subtrees whose <see cref="CanvasGroup.alpha"/> is 0 are left out.
    /// </summary>
    public void CollectDrawItems(List<CanvasDrawItem> into)
    {
        into.Clear();
        Collect(gameObject, 1f, into);
    }

    protected internal override void Awake() => AlignWithCamera();

    internal override void OnAttached() => World.Rendering.Add(this);

    internal override void OnDetached() => World.Rendering.Remove(this);

    private static void Collect(GameObject go, float alpha, List<CanvasDrawItem> into)
    {
        if (!go.activeInHierarchy || go.IsDestroyRequested)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true } group)
            {
                alpha *= group.alpha;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.enabled:
                    into.Add(new CanvasDrawItem(graphic, alpha));
                    break;
                case SpriteRenderer sprite when sprite.IsDrawn:
                    into.Add(new CanvasDrawItem(sprite, alpha));
                    break;
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject, alpha, into);
        }
    }

    private void AlignWithCamera()
    {
        if (!IsAttached || transform.parent is not null)
        {
            return;
        }

        var camera = _renderCamera ?? World.Rendering.MainCamera;
        var at = camera?.transform.position ?? Vector3.Zero;
        var unitsPerPixel = 1f / PixelsPerUnit;
        transform.localPosition = new Vector3(at.X, at.Y, 0f);
        transform.localScale = new Vector3(unitsPerPixel, unitsPerPixel, 1f);
    }
}
