using EngineColor = Mumblefin.Engine.Rendering.Color;

namespace Mumblefin.Desktop.Rendering;

/// <summary>The engine's 0-to-1 colours as Raylib's bytes.</summary>
public static class ColorConversion
{
    /// <summary><paramref name="color"/> with its alpha multiplied by <paramref name="alpha"/>, each channel clamped and rounded.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor color, float alpha = 1f) =>
        new(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a * alpha));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
