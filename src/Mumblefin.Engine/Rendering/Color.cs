namespace Mumblefin.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1 (straight, not premultiplied alpha).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f);

    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0–255 channels, as art tools write them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Channel-wise product: how a tint combines with a sprite's colours.</summary>
    public static Color operator *(Color left, Color right) =>
        new(left.r * right.r, left.g * right.g, left.b * right.b, left.a * right.a);
}
