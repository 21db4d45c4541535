/*
 * Checks two random sources. SeededRandomSource is driven through thousands of draws from fixed
 * seeds, so its range rules meet many values yet give the same result on each run.
 * ScriptedRandomSource hands out queued values, and its test walks the queue until a draw has to
 * throw.
 */
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Tests.Services;

public sealed class RandomSourceTests
{
    [Fact]
    public void Integer_ranges_are_half_open_and_cover_every_value()
    {
        var random = new SeededRandomSource(1);
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(1, 6)).ToHashSet();
        Assert.Equal([1, 2, 3, 4, 5], seen.Order());
        Assert.Equal(3, random.Range(3, 3));
        // A reversed range counts as empty and gives its first argument back, just as 3 to 3 does.
        Assert.Equal(3, random.Range(3, -1));
    }

    [Fact]
    public void Float_draws_stay_within_both_bounds()
    {
        var random = new SeededRandomSource(2);
        var draws = Enumerable.Range(0, 10_000).Select(_ => random.Range(-2f, 2f)).ToList();
        Assert.All(draws, d => Assert.InRange(d, -2f, 2f));
        // The range is 4 wide, so about 25 of the 10,000 draws should land within 0.01 of either
        // end.
        Assert.True(draws.Min() < -1.99f && draws.Max() > 1.99f);
        Assert.All(Enumerable.Range(0, 1000), _ => Assert.InRange(random.Value, 0f, 1f));
        Assert.Equal(0.5f, random.Range(0.5f, 0.5f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandomSource(42);
        var b = new SeededRandomSource(42);
        Assert.Equal(
            Enumerable.Range(0, 20).Select(_ => (a.Range(0, 100), a.Value)),
            Enumerable.Range(0, 20).Select(_ => (b.Range(0, 100), b.Value)));
    }

    [Fact]
    public void The_scripted_source_returns_its_queue_and_throws_on_a_draw_it_was_not_given()
    {
        var random = new ScriptedRandomSource().QueueInts(2, 5).QueueFloats(0.25f, 1f);

        Assert.Equal(2, random.Range(1, 6));
        Assert.Equal(0.25f, random.Value);
        Assert.Equal(1f, random.Range(0f, 1f));
        // The queued 5 does not fit a draw of 1 to 4, as the upper bound is exclusive.
        Assert.Throws<InvalidOperationException>(() => random.Range(1, 5));
        Assert.Throws<InvalidOperationException>(() => random.Range(1, 5));
        // An empty range has one possible answer, so it needs no queued value.
        Assert.Equal(7, random.Range(7, 7));
        Assert.Throws<InvalidOperationException>(() => random.Value);
    }
}
