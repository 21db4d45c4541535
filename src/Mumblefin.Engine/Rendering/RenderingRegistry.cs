using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Rendering;

/// <summary>
/// What the renderer reads each frame, in this order: the main camera's background colour; the
/// world's sprites (<see cref="CollectSprites"/>); the canvases above them
/// (<see cref="CollectCanvases"/>), each with its elements in hierarchy order
/// (<see cref="Canvas.CollectDrawItems"/>); last the <see cref="TopOverlay"/>. The collect
/// methods fill lists the caller keeps, so a frame allocates nothing.
/// </summary>
public sealed class RenderingRegistry
{
    private static readonly Comparison<SpriteRenderer> SpriteOrder = CompareSprites;
    private static readonly Comparison<Canvas> CanvasOrder = CompareCanvases;

    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<MotionInterpolation> _interpolated = new();
    private long _nextRegistration;

    internal RenderingRegistry()
    {
    }

    /// <summary>The first active, enabled camera tagged "MainCamera", in the order cameras were added; or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.isActiveAndEnabled && camera.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// The full-screen colour drawn above everything (the screen-fade kit installs itself here);
    /// null when there is none.
    /// </summary>
    public IScreenOverlay? TopOverlay { get; set; }

    /// <summary>
    /// How much of the next physics step the frame's time has already covered, 0 to 1 (the
    /// accumulator over the step); <see cref="MotionInterpolation"/> draws by it.
    /// </summary>
    public float StepFraction { get; internal set; } = 1f;

    /// <summary>
    /// Where the world sprite of <paramref name="transform"/> is drawn away from its position:
    /// the offset of the nearest <see cref="MotionInterpolation"/> on it or above it, else zero.
    /// </summary>
    public System.Numerics.Vector3 DrawOffsetOf(Objects.Transform transform)
    {
        if (_interpolated.Count == 0)
        {
            return System.Numerics.Vector3.Zero;
        }

        for (var current = transform; current is not null; current = current.parent)
        {
            if (current.gameObject.GetComponent<MotionInterpolation>() is { } motion)
            {
                return motion.DrawOffset;
            }
        }

        return System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the world's drawn sprite renderers (enabled, active,
    /// with a sprite, not inside a canvas) in draw order: <see cref="Renderer.sortingOrder"/>,
    /// then object creation order.
    /// </summary>
    public void CollectSprites(List<SpriteRenderer> into)
    {
        into.Clear();
        foreach (var renderer in _sprites)
        {
            if (renderer.IsDrawn && !UiGeometry.IsInsideCanvas(renderer.transform))
            {
                into.Add(renderer);
            }
        }

        into.Sort(SpriteOrder);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the active, enabled root canvases (a canvas inside
    /// another is part of the outer one) in draw order: <see cref="Canvas.sortingOrder"/>, then
    /// object creation order. Canvases are drawn after every world sprite.
    /// </summary>
    public void CollectCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.isActiveAndEnabled && !canvas.gameObject.IsDestroyRequested && canvas.IsRoot)
            {
                into.Add(canvas);
            }
        }

        into.Sort(CanvasOrder);
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Add(MotionInterpolation motion) => _interpolated.Add(motion);

    internal void Remove(MotionInterpolation motion) => _interpolated.Remove(motion);

    internal void BeforePhysicsStep()
    {
        for (var i = 0; i < _interpolated.Count; i++)
        {
            _interpolated[i].BeforeStep();
        }
    }

    internal void AfterPhysicsStep()
    {
        for (var i = 0; i < _interpolated.Count; i++)
        {
            _interpolated[i].AfterStep();
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(SpriteRenderer renderer)
    {
        renderer.Registration = _nextRegistration++;
        _sprites.Add(renderer);
    }

    internal void Remove(SpriteRenderer renderer) => _sprites.Remove(renderer);

    internal void Add(Canvas canvas)
    {
        canvas.Registration = _nextRegistration++;
        _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    private static int CompareSprites(SpriteRenderer left, SpriteRenderer right) =>
        CompareDrawOrder(left.sortingOrder, left.gameObject.Serial, left.Registration, right.sortingOrder, right.gameObject.Serial, right.Registration);

    private static int CompareCanvases(Canvas left, Canvas right) =>
        CompareDrawOrder(left.sortingOrder, left.gameObject.Serial, left.Registration, right.sortingOrder, right.gameObject.Serial, right.Registration);

    /// <summary>Sorting order first, then the object's creation, then the component's registration.</summary>
    private static int CompareDrawOrder(int leftOrder, long leftSerial, long leftRegistration, int rightOrder, long rightSerial, long rightRegistration)
    {
        var order = leftOrder.CompareTo(rightOrder);
        if (order != 0)
        {
            return order;
        }

        order = leftSerial.CompareTo(rightSerial);
        return order != 0 ? order : leftRegistration.CompareTo(rightRegistration);
    }
}
