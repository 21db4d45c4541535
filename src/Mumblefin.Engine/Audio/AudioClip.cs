namespace Mumblefin.Engine.Audio;

/// <summary>
/// A sound asset: its name (the file name without extension), its length in seconds and the file
/// it was read from. The asset store reads the length from the file's header; the engine decides
/// from <see cref="length"/> how long a clip plays, and a device backend only plays the file.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.name = name;
        this.length = length;
        FilePath = filePath;
    }

    public string name { get; }

    /// <summary>Duration in seconds of game time.</summary>
    public float length { get; }

    /// <summary>Full path of the sound file; empty for clips made in code (tests).</summary>
    public string FilePath { get; }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
