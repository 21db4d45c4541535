using System.Numerics;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's world position: the sprite's pivot sits on the
/// position and its size is the sprite's world size × the object's world scale. A negative scale
/// or <see cref="flipX"/>/<see cref="flipY"/> mirrors it about the position. Inside a canvas the
/// sprite is drawn with that canvas, in hierarchy order, at its canvas position.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's colours (alpha included).</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Drawn mirrored left to right (a negative x scale or <see cref="flipX"/>, not both).</summary>
    public bool IsMirroredX => flipX ^ (transform.lossyScale.X < 0f);

    /// <summary>Drawn upside down (a negative y scale or <see cref="flipY"/>, not both).</summary>
    public bool IsMirroredY => flipY ^ (transform.lossyScale.Y < 0f);

    public override Rect bounds
    {
        get
        {
            if (sprite is null)
            {
                var at = transform.position;
                return new Rect(at.X, at.Y, 0f, 0f);
            }

            transform.GetWorld(out var position, out var scale);
            var size = sprite.worldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return PlaceAt(new Vector2(position.X, position.Y), size);
        }
    }

    /// <summary>
    /// Where the sprite lands on the virtual screen, in pixels (origin bottom-left): through the
    /// main camera in the world, through the canvas geometry inside a canvas.
    /// </summary>
    public Rect GetScreenRect()
    {
        var pixelSize = sprite is null ? Vector2.Zero : new Vector2(sprite.rect.width, sprite.rect.height);
        if (UiGeometry.TryGetCanvasFrame(transform, out var canvas, out var canvasPosition, out var scale))
        {
            var pixelsPerSpritePixel = sprite is null ? 0f : canvas.PixelsPerUnit / sprite.pixelsPerUnit;
            var size = pixelSize * pixelsPerSpritePixel * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return PlaceAt(World.Screen.Centre + canvasPosition, size);
        }

        var world = bounds;
        var camera = World.Rendering.MainCamera;
        if (camera is null)
        {
            return new Rect(0f, 0f, 0f, 0f);
        }

        var drawn = World.Rendering.DrawOffsetOf(transform);
        var min = camera.WorldToScreenPoint(new Vector3(world.x + drawn.X, world.y + drawn.Y, 0f));
        var pixelsPerUnit = camera.PixelsPerUnit;
        return new Rect(min.X, min.Y, world.width * pixelsPerUnit, world.height * pixelsPerUnit);
    }

    internal override bool IsDrawn => sprite is not null && base.IsDrawn;

    internal override void OnAttached() => World.Rendering.Add(this);

    internal override void OnDetached() => World.Rendering.Remove(this);

    private Rect PlaceAt(Vector2 position, Vector2 size)
    {
        var pivot = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        var px = IsMirroredX ? 1f - pivot.X : pivot.X;
        var py = IsMirroredY ? 1f - pivot.Y : pivot.Y;
        return new Rect(position.X - (px * size.X), position.Y - (py * size.Y), size.X, size.Y);
    }
}
