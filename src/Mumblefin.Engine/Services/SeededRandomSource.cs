namespace Mumblefin.Engine.Services;

/// <summary>Uniform numbers from a seed: the same seed gives the same sequence. The desktop seeds it from the clock.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    // Value draws one of 2^24 + 1 evenly spaced steps, so both 0 and 1 can come up and every step
    // is exact in a float.
    private const int ValueSteps = 1 << 24;

    private readonly Random _random;

    public SeededRandomSource(int seed)
    {
        _random = new Random(seed);
    }

    public float Value => _random.Next(ValueSteps + 1) / (float)ValueSteps;

    public static SeededRandomSource SeededFromClock(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var ticks = clock.GetUtcNow().UtcTicks ^ clock.GetTimestamp();
        return new SeededRandomSource(unchecked((int)ticks ^ (int)(ticks >> 32)));
    }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + ((maxInclusive - minInclusive) * Value);
}
