using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// Where UI elements are on screen. An element's canvas position is its local position carried
/// up through the local positions and scales of its parents to the outermost canvas (the
/// canvas's own transform is left out); canvas pixels have their origin at the screen centre and
/// y up. The element's rectangle is <see cref="Transform.sizeDelta"/> × the scales up to the
/// canvas, placed so that <see cref="Transform.pivot"/> sits on that position.
/// </summary>
public static class UiGeometry
{
    /// <summary>
    /// The outermost canvas above <paramref name="element"/> (or on it), the element's position in
    /// that canvas's pixels, and the product of its own and its parents' scales below the canvas.
    /// False when the element is in no canvas.
    /// </summary>
    public static bool TryGetCanvasFrame(Transform element, out Canvas canvas, out Vector2 canvasPosition, out Vector2 scale)
    {
        canvas = null!;
        canvasPosition = default;
        scale = default;
        var found = false;
        var position = Vector2.Zero;
        var product = Vector2.One;
        for (var current = element; current is not null; current = current.parent)
        {
            if (current.gameObject.GetComponent<Canvas>() is { } here)
            {
                canvas = here;
                canvasPosition = position;
                scale = product;
                found = true;
            }

            var local = current.localScale;
            var localScale = new Vector2(local.X, local.Y);
            var localPosition = new Vector2(current.localPosition.X, current.localPosition.Y);
            position = localPosition + (localScale * position);
            product *= localScale;
        }

        return found;
    }

    /// <summary>Whether a canvas is on the element or above it.</summary>
    public static bool IsInsideCanvas(Transform element)
    {
        for (var current = element; current is not null; current = current.parent)
        {
            if (current.gameObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The element's rectangle on the virtual screen, in pixels from the bottom-left corner; an
    /// empty rectangle at the origin when the element is in no canvas. A negative scale mirrors
    /// the rectangle about the pivot.
    /// </summary>
    public static Rect GetScreenRect(Transform element)
    {
        if (!TryGetCanvasFrame(element, out _, out var position, out var scale))
        {
            return default;
        }

        var size = element.sizeDelta * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pivot = element.pivot;
        var px = scale.X < 0f ? 1f - pivot.X : pivot.X;
        var py = scale.Y < 0f ? 1f - pivot.Y : pivot.Y;
        var at = element.gameObject.World.Screen.Centre + position;
        return new Rect(at.X - (px * size.X), at.Y - (py * size.Y), size.X, size.Y);
    }
}
