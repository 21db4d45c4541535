/*
 * Checks that World.GetState hands out one object per type within a world and a different one in
 * another world. Collect and Add turn a single type into as many distinct types as wanted by
 * wrapping it in Nest again and again.
 */
using Mumblefin.Engine.Hosting;

namespace Mumblefin.Engine.Tests.Hosting;

public sealed class WorldStateTests
{
    [Fact]
    public void State_is_one_instance_per_type_and_world_however_many_types_are_asked_for()
    {
        var first = new World();
        var second = new World();

        // Forty types, more than a world makes room for at first.
        var firstPieces = Collect<Piece>(first, 40);
        var secondPieces = Collect<Piece>(second, 40);

        Assert.Equal(40, firstPieces.Select(p => p.GetType()).Distinct().Count());
        // Compares by reference, so a second round that built equal but new objects would not
        // pass.
        Assert.Equal(firstPieces, Collect<Piece>(first, 40), ReferenceEqualityComparer.Instance);
        Assert.All(firstPieces.Zip(secondPieces), pair => Assert.NotSame(pair.First, pair.Second));
    }

    private static List<object> Collect<T>(World world, int count)
        where T : class, new()
    {
        var found = new List<object>();
        Add<T>(world, count, found);
        return found;
    }

    private static void Add<T>(World world, int count, List<object> found)
        where T : class, new()
    {
        found.Add(world.GetState<T>());
        if (count > 1)
        {
            // Each step asks for a new closed type: Piece, then Nest<Piece>, then
            // Nest<Nest<Piece>>, until count is down to 1.
            Add<Nest<T>>(world, count - 1, found);
        }
    }

    private sealed class Piece;

    private sealed class Nest<T>;
}
