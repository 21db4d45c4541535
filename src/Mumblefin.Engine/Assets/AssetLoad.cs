namespace Mumblefin.Engine.Assets;

/// <summary>What one load produced: the value, and what went wrong if anything (null when it loaded).</summary>
internal readonly record struct AssetLoad<T>(T Value, string? Problem)
{
    public static AssetLoad<T> Loaded(T value) => new(value, null);
}
