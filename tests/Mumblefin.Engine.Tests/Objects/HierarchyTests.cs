/*
 * Checks the object tree: parenting with and without the world position kept, searches that
 * respect hidden objects, and template copies. Every test builds its own World, so no state passes
 * between them. Positions are compared exactly, which works because the chosen numbers and scales
 * have exact float results. Two private behaviours serve as probes: one only to be searched for,
 * the other to report what exists when its creation step runs.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Tests.Objects;

public class HierarchyTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void SetParentKeepsTheWorldPositionOnlyWhenAsked()
    {
        var world = new World();
        var parent = world.CreateGameObject("Parent");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = world.CreateGameObject("Child");
        child.transform.localPosition = new Vector3(4, 4, 0);

        // Keeping the world position means solving for local values: (4 - 10) / 2 = -3 and 4 / 2 =
        // 2. The world scale stays at one as well, so the parent's factor of 2 has to be cancelled
        // in the child's local scale.
        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(4, 4, 0), child.transform.position);
        Assert.Equal(new Vector3(-3, 2, 0), child.transform.localPosition);
        Assert.Equal(Vector3.One, child.transform.lossyScale);

        var other = world.CreateGameObject("Other");
        other.transform.localPosition = new Vector3(4, 4, 0);
        // Here the local values are kept and reinterpreted under the new parent: 10 + 2 × 4 = 18
        // and 2 × 4 = 8.
        other.transform.SetParent(parent.transform, worldPositionStays: false);
        Assert.Equal(new Vector3(18, 8, 0), other.transform.position);
    }

    [Fact]
    public void ComponentInChildrenIsDepthFirstSelfFirstAndSkipsHiddenObjects()
    {
        var world = new World();
        var root = world.CreateGameObject("Root");
        var a = world.CreateGameObject("A", root.transform);
        var a1 = world.CreateGameObject("A1", a.transform);
        var b = world.CreateGameObject("B", root.transform);
        var markerA1 = a1.AddComponent<Marker>();
        var markerB = b.AddComponent<Marker>();

        // A1 lies deeper than B but in the earlier branch, so a breadth-first search would return
        // B's marker and fail here.
        Assert.Same(markerA1, root.GetComponentInChildren<Marker>());
        a.SetActive(false);
        Assert.Same(markerB, root.GetComponentInChildren<Marker>());
        Assert.Same(markerA1, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(new[] { markerB }, root.GetComponentsInChildren<Marker>());

        var own = root.AddComponent<Marker>();
        Assert.Same(own, root.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void FindByNameAndTagSeeOnlyActiveObjects()
    {
        var world = new World();
        var first = world.CreateGameObject("Bait");
        first.tag = "Bait";
        var second = world.CreateGameObject("Bait");
        second.tag = "Bait";
        // The hidden object is the one created first, so a search that ignored visibility would
        // return it instead of the second.
        first.SetActive(false);

        Assert.Same(second, world.Find("Bait"));
        Assert.Same(second, world.FindWithTag("Bait"));
        Assert.Equal(new[] { second }, world.FindGameObjectsWithTag("Bait"));
        Assert.Null(world.FindWithTag("bait"));

        // A direct child is found by name even while hidden.
        var holder = world.CreateGameObject("Holder");
        first.transform.SetParent(holder.transform);
        Assert.Same(first.transform, holder.transform.Find("Bait"));
    }

    [Fact]
    public void ATemplateCopyIsBuiltWholeBeforeItsCreationStepsAndPlacedAtTheWorldPosition()
    {
        var world = new World();
        var seen = new List<string>();
        world.Templates.Register("Prefabs/Thing", root =>
        {
            // The probe is added before the child part. Its count of 1 therefore shows that Awake
            // waits until the whole build callback has returned; an immediate Awake would record
            // 0.
            root.AddComponent(new ProbeOnAwake(seen));
            world.CreateGameObject("Part", root.transform);
        });
        var parent = world.CreateGameObject("Parent");
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1);

        // The position is a world position even with a parent given: under a scale of 0.5,
        // reaching (3, 2, 0) takes a local position of (6, 4, 0).
        var copy = world.Instantiate("Prefabs/Thing", new Vector3(3, 2, 0), parent.transform);

        Assert.Equal("Thing", copy.name);
        Assert.Equal(new[] { "children:1" }, seen);
        Assert.Equal(new Vector3(3, 2, 0), copy.transform.position);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Throws<KeyNotFoundException>(() => world.Instantiate("Prefabs/Missing"));
    }

    private sealed class ProbeOnAwake(List<string> seen) : Behaviour
    {
        protected internal override void Awake() => seen.Add($"children:{transform.childCount}");
    }
}
