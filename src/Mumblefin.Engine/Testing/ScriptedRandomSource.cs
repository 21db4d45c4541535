using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Testing;

/// <summary>
/// The test double: returns queued results in order (integers for the integer range, floats for
/// <see cref="Value"/> and the float range). A result outside the range asked for, or a draw with
/// nothing queued, throws, so a test notices when the code asks for something it did not expect.
/// An empty integer range gives its minimum without drawing, as the seeded source does.
/// </summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<int> _integers = new();
    private readonly Queue<float> _floats = new();

    public float Value => NextFloat(0f, 1f);

    public ScriptedRandomSource QueueInts(params int[] values)
    {
        foreach (var value in values)
        {
            _integers.Enqueue(value);
        }
        return this;
    }

    public ScriptedRandomSource QueueFloats(params float[] values)
    {
        foreach (var value in values)
        {
            _floats.Enqueue(value);
        }
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        if (!_integers.TryDequeue(out var value))
        {
            throw new InvalidOperationException($"No scripted integer left for Range({minInclusive}, {maxExclusive}).");
        }
        return value >= minInclusive && value < maxExclusive
            ? value
            : throw new InvalidOperationException($"Scripted integer {value} is outside Range({minInclusive}, {maxExclusive}).");
    }

    public float Range(float minInclusive, float maxInclusive) => NextFloat(minInclusive, maxInclusive);

    private float NextFloat(float minInclusive, float maxInclusive)
    {
        if (!_floats.TryDequeue(out var value))
        {
            throw new InvalidOperationException($"No scripted float left for a draw between {minInclusive} and {maxInclusive}.");
        }
        return value >= Math.Min(minInclusive, maxInclusive) && value <= Math.Max(minInclusive, maxInclusive)
            ? value
            : throw new InvalidOperationException($"Scripted float {value} is outside {minInclusive}..{maxInclusive}.");
    }
}
