namespace Mumblefin.Engine.Rendering;

/// <summary>
/// A picture file and its size in pixels. The engine reads only the size (from the file's
/// header); the desktop renderer loads the pixels from <see cref="FilePath"/>.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, string filePath)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        this.name = name;
        this.width = width;
        this.height = height;
        FilePath = filePath;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Full path of the picture file; empty for textures made in code (tests).</summary>
    public string FilePath { get; }

    public override string ToString() => $"{name} {width}x{height}";
}
