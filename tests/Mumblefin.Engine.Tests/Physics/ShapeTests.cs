/*
 * Checks the exact geometry of colliders: overlap between pairs of shapes, the effect of the world
 * scale, and point and circle queries on the physics world. The overlap tests compare world shapes
 * directly and need no physics step. Expected results sit close to the boundary on both sides, so
 * a test by bounding boxes or with a slightly wrong radius would fail. The query test surrounds
 * two real targets with colliders that must be left out.
 */
using System.Numerics;
using Mumblefin.Engine.Physics;
using static Mumblefin.Engine.Tests.Physics.PhysicsScene;

namespace Mumblefin.Engine.Tests.Physics;

public sealed class ShapeTests
{
    // The capsule under test stands at the origin: size 1 × 3, so its caps have radius 0.5 and
    // their centres sit at (0, ±1). "Just inside" and "just outside" are 0.01 either side of touching;
    // the corner cases overlap as bounding boxes either way, so only the exact test gets them right.
    public static TheoryData<string, float, float, bool> CapsuleCases => new()
    {
        { "circle 0.5", 0.99f, 0f, true },
        { "circle 0.5", 1.01f, 0f, false },
        { "circle 0.5", 0f, 1.99f, true },
        { "circle 0.5", 0f, 2.01f, false },
        { "circle 0.5", 0.7f, 1.7f, true },       // 0.990 from the cap centre
        { "circle 0.5", 0.72f, 1.72f, false },    // 1.018
        { "box 1x1", 0.85f, 1.85f, true },        // near corner 0.495 from the cap centre
        { "box 1x1", 0.86f, 1.86f, false },       // 0.509
        { "box 1x1", 0.99f, 0f, true },
        { "box 1x1", 1.01f, 0f, false },
        { "vertical capsule 1x3", 0.99f, 0.5f, true },
        { "vertical capsule 1x3", 1.01f, 0f, false },
        { "vertical capsule 1x3", 0.7f, 2.7f, true },   // caps 0.990 apart
        { "vertical capsule 1x3", 0.72f, 2.72f, false }, // 1.018
        { "horizontal capsule 3x1", 0f, 1.99f, true },
        { "horizontal capsule 3x1", 0f, 2.01f, false },
        { "horizontal capsule 3x1", 1.7f, 1.7f, true },  // its left cap at (0.7, 1.7)
        { "horizontal capsule 3x1", 1.72f, 1.72f, false },
    };

    [Theory]
    [MemberData(nameof(CapsuleCases))]
    public void Capsule_overlaps_exactly(string other, float x, float y, bool expected)
    {
        using var scene = new PhysicsScene();
        var capsule = scene.Create("Capsule").AddComponent(new CapsuleCollider2D { size = new Vector2(1f, 3f) });
        var probe = scene.Create("Probe", x, y);
        // The names must match those in CapsuleCases. The last arm takes whatever is left, so a
        // new shape needs an arm of its own or it will be tested as the horizontal capsule.
        Collider2D collider = other switch
        {
            "circle 0.5" => AddCircle(probe, 0.5f),
            "box 1x1" => AddBox(probe, 1f, 1f),
            "vertical capsule 1x3" => probe.AddComponent(new CapsuleCollider2D { size = new Vector2(1f, 3f) }),
            _ => probe.AddComponent(new CapsuleCollider2D { size = new Vector2(3f, 1f), direction = CapsuleDirection2D.Horizontal }),
        };

        Assert.Equal(expected, CollisionShape.Overlaps(capsule.WorldShape(), collider.WorldShape()));
        // The same pair is tested in reverse because the two shapes may be of different kinds, and
        // the answer must not depend on which comes first.
        Assert.Equal(expected, CollisionShape.Overlaps(collider.WorldShape(), capsule.WorldShape()));
    }

    /// <summary>
    /// Two unit boxes overlap while their centres are less than 0.5 + 0.5 = 1 apart on both axes.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0.5f, true)]
    [InlineData(1f, 0f, false)] // sharing an edge is touching, not overlapping
    [InlineData(1.01f, 0f, false)]
    public void Boxes_overlap_as_rectangles(float x, float y, bool expected)
    {
        using var scene = new PhysicsScene();
        var a = AddBox(scene.Create("A"), 1f, 1f);
        var b = AddBox(scene.Create("B", x, y), 1f, 1f);

        Assert.Equal(expected, CollisionShape.Overlaps(a.WorldShape(), b.WorldShape()));
    }

    [Fact]
    public void Shapes_follow_the_world_scale_and_a_negative_scale_mirrors_the_offset()
    {
        using var scene = new PhysicsScene();
        var parent = scene.Create("Parent", 10f, 0f);
        parent.transform.localScale = new Vector3(-2f, 0.5f, 1f);
        // The parent already stands at (10, 0), so the child's local position is zero and its
        // shapes are displaced by their own offsets alone.
        var child = scene.Create("Child", 10f, 0f, parent.transform);

        // Circle: radius × the larger |scale| (2), centre at 10 + (-2 × 1) = 8.
        var circle = child.AddComponent(new CircleCollider2D { radius = 1f, offset = new Vector2(1f, 0f) });
        Assert.Equal(new Bounds2D(new Vector2(8f, 0f), new Vector2(4f, 4f)), circle.bounds);
        // The circle spans x from 6 to 10. The next point, at 11, would lie inside if the offset
        // were not mirrored, since the centre would then be at 12.
        Assert.True(circle.OverlapPoint(new Vector2(6.1f, 0f)));
        Assert.False(circle.OverlapPoint(new Vector2(11f, 0f)));
        Assert.False(circle.OverlapPoint(new Vector2(9.5f, 1.5f))); // inside the bounds, outside the circle

        // Box: each side × its own |scale|.
        var box = child.AddComponent(new BoxCollider2D { size = new Vector2(2f, 2f) });
        Assert.Equal(new Bounds2D(new Vector2(10f, 0f), new Vector2(4f, 1f)), box.bounds);

        // Capsule: a 1 × 4 vertical capsule under (2, 0.5) becomes 2 × 2, a circle of radius 1.
        var capsule = child.AddComponent(new CapsuleCollider2D { size = new Vector2(1f, 4f) });
        Assert.Equal(new Bounds2D(new Vector2(10f, 0f), new Vector2(2f, 2f)), capsule.bounds);
        // The point is 0.8 off on both axes, about 1.13 from the centre: inside the 2 × 2 bounds
        // but outside the circle of radius 1.
        Assert.False(capsule.OverlapPoint(new Vector2(10.8f, 0.8f)));
    }

    [Fact]
    public void Point_and_circle_queries_find_the_taking_part_colliders()
    {
        using var scene = new PhysicsScene();
        var fish = scene.Create("Fish");
        var fishCollider = fish.AddComponent(new CapsuleCollider2D { size = new Vector2(1f, 2f) });
        var bait = scene.Create("Bait", 0.4f, 0.4f);
        var baitTrigger = AddCircle(bait, 0.3f, trigger: true);
        var hidden = scene.Create("Hidden");
        // The three 5 × 5 boxes in this test reach 2.5 from the origin and cover the first query
        // point. Each is excluded for a different reason: a hidden object, a disabled collider, or
        // a body that is not simulated.
        AddBox(hidden, 5f, 5f);
        hidden.SetActive(false);
        var disabled = AddBox(scene.Create("Disabled"), 5f, 5f);
        disabled.enabled = false;
        var unsimulated = scene.Create("Unsimulated");
        AddBody(unsimulated).simulated = false;
        AddBox(unsimulated, 5f, 5f);
        // The list starts with a wrong entry to show that a query replaces the contents instead of
        // adding to them.
        var results = new List<Collider2D> { disabled };

        // The point is 0.3 from the fish's upper cap centre (0, 0.5), whose radius is 0.5, and
        // about 0.14 from the bait, whose radius is 0.3. Triggers count as hits too.
        Assert.Equal(2, scene.World.Physics.OverlapPoint(new Vector2(0.3f, 0.5f), results));
        Assert.Equal([fishCollider, baitTrigger], results);
        Assert.Equal(0, scene.World.Physics.OverlapPoint(new Vector2(3f, 0f), results));
        Assert.Empty(results);

        // The bait is 0.8 away, within 0.55 + 0.3 = 0.85; the fish's axis is 1.2 away, beyond 0.55
        // + 0.5 = 1.05.
        Assert.Equal(1, scene.World.Physics.OverlapCircle(new Vector2(1.2f, 0.4f), 0.55f, results));
        Assert.Same(baitTrigger, results[0]);
        // The distance to the lower cap centre (0, -0.5) is 1.5, exactly 1 + 0.5. A circle query
        // counts touching as a hit, unlike two boxes that share an edge.
        Assert.Equal(1, scene.World.Physics.OverlapCircle(new Vector2(0f, -2f), 1f, results)); // touching the cap
        Assert.Same(fishCollider, results[0]);
    }
}
