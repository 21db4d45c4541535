using System.Numerics;

namespace Mumblefin.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as one picture. <see cref="pivot"/> (0 to 1 from the bottom-left
/// of the rectangle) is the point placed at the object's position; <see cref="pixelsPerUnit"/>
/// sets its size in world units; <see cref="border"/> (left, bottom, right, top, in pixels) marks
/// the edges kept unstretched when an image is drawn sliced.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// Pixels per world unit unless a sprite says otherwise: the camera's 192, so a picture drawn
    /// at its final size covers as many screen pixels as it has at scale 1.
    /// </summary>
    public const float DefaultPixelsPerUnit = 192f;

    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "A sprite needs a positive pixels-per-unit.");
        }

        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public string name { get; }

    public Texture2D texture { get; }

    /// <summary>The sprite's rectangle in texture pixels (origin bottom-left).</summary>
    public Rect rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Vector4 border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>A sprite covering a whole texture, pivot at its centre.</summary>
    public static Sprite Whole(Texture2D texture, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default) =>
        new(texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public override string ToString() => name;
}
