using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Rendering;

/// <summary>
/// An orthographic view of the world. It shows <see cref="orthographicSize"/> world units above
/// and below its position, so at the default of 5 one world unit is 192 virtual pixels. Screen
/// points are virtual pixels (origin bottom-left, y up); their z is the depth in front of the
/// camera, so world z = camera z + screen z. The scene's main camera is the first active one
/// tagged "MainCamera" (<see cref="RenderingRegistry.MainCamera"/>).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;

    /// <summary>The main camera of the current world (<see cref="Hosting.World.Current"/>), or null.</summary>
    public static Camera? main => Hosting.World.Current?.Rendering.MainCamera;

    /// <summary>Always true: the game's views are flat.</summary>
    public bool orthographic => true;

    /// <summary>Half the view's height in world units; positive.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A camera needs a positive size.");
            }

            _orthographicSize = value;
        }
    }

    /// <summary>The colour behind everything this camera shows.</summary>
    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Virtual screen pixels per world unit.</summary>
    public float PixelsPerUnit => World.Screen.height / (2f * _orthographicSize);

    /// <summary>The part of the world in view, in world units.</summary>
    public Rect ViewRect
    {
        get
        {
            var centre = transform.position;
            var halfHeight = _orthographicSize;
            var halfWidth = halfHeight * World.Screen.width / World.Screen.height;
            return new Rect(centre.X - halfWidth, centre.Y - halfHeight, 2f * halfWidth, 2f * halfHeight);
        }
    }

    /// <summary>The world point under a screen point (pixels); z is the depth in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = World.Screen;
        var unitsPerPixel = 1f / PixelsPerUnit;
        var centre = transform.position;
        return new Vector3(
            centre.X + ((screenPoint.X - (screen.width * 0.5f)) * unitsPerPixel),
            centre.Y + ((screenPoint.Y - (screen.height * 0.5f)) * unitsPerPixel),
            centre.Z + screenPoint.Z);
    }

    /// <summary>The screen point (pixels) of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var screen = World.Screen;
        var pixelsPerUnit = PixelsPerUnit;
        var centre = transform.position;
        return new Vector3(
            (screen.width * 0.5f) + ((worldPoint.X - centre.X) * pixelsPerUnit),
            (screen.height * 0.5f) + ((worldPoint.Y - centre.Y) * pixelsPerUnit),
            worldPoint.Z - centre.Z);
    }

    /// <summary>The world point of a viewport point (0 to 1 across the view, origin bottom-left).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var screen = World.Screen;
        return ScreenToWorldPoint(new Vector3(viewportPoint.X * screen.width, viewportPoint.Y * screen.height, viewportPoint.Z));
    }

    internal override void OnAttached() => World.Rendering.Add(this);

    internal override void OnDetached() => World.Rendering.Remove(this);
}
