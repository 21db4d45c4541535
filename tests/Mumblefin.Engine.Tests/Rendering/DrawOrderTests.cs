/*
 * Checks what gets drawn, in which order and where on the screen. Two tests build worlds through
 * SceneFixture and compare the lists from CollectSprites, CollectCanvases and CollectDrawItems by
 * name; the other two compare rectangles worked out by hand. Those rest on a screen of 1080 by
 * 1920 pixels with y growing upwards, the camera's centre at (540, 960) and 192 pixels per unit.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Tests.UI;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void World_sprites_draw_by_sorting_order_then_creation_and_skip_what_is_not_drawn()
    {
        var scene = SceneFixture.Boot((w, _) =>
        {
            // Created first but expected last, so creation order alone cannot pass; BackA and
            // BackB share an order and fall back to it.
            AddSprite(w, "Front", 5);
            AddSprite(w, "BackA", 0);
            AddSprite(w, "BackB", 0);
            AddSprite(w, "Hidden", 9).gameObject.SetActive(false);
            AddSprite(w, "Disabled", 9).enabled = false;
            AddSprite(w, "NoSprite", 9).sprite = null;
            var canvas = SceneFixture.AddCanvas(w, "Canvas");
            // A sprite below a canvas belongs to that canvas's own draw list and must not be drawn
            // a second time with the world.
            AddSprite(w, "InCanvas", 9).transform.SetParent(canvas.transform, false);
        });

        var sprites = new List<SpriteRenderer>();
        scene.World.Rendering.CollectSprites(sprites);

        Assert.Equal(["BackA", "BackB", "Front"], sprites.Select(s => s.name));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_their_elements_in_hierarchy_order_with_group_alpha()
    {
        var scene = SceneFixture.Boot((w, _) =>
        {
            var top = SceneFixture.AddCanvas(w, "Top", sortingOrder: 1);
            SceneFixture.AddImage(top.transform, "TopImage", Vector2.Zero, Vector2.One);
            var under = SceneFixture.AddCanvas(w, "Under");
            var panel = SceneFixture.AddImage(under.transform, "Panel", Vector2.Zero, Vector2.One);
            // The group's alpha covers the panel itself and everything below it, the inner canvas
            // included, but not its sibling Later.
            var faded = panel.gameObject.AddComponent<CanvasGroup>();
            faded.alpha = 0.5f;
            SceneFixture.AddImage(panel.transform, "PanelChild", Vector2.Zero, Vector2.One);
            SceneFixture.AddImage(under.transform, "Later", Vector2.Zero, Vector2.One);
            var invisible = SceneFixture.AddImage(under.transform, "InvisibleGroup", Vector2.Zero, Vector2.One);
            // A group at alpha 0 drops its elements from the list altogether, where one at 0.5
            // keeps them.
            invisible.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
            SceneFixture.AddImage(under.transform, "Off", Vector2.Zero, Vector2.One).enabled = false;
            var inner = w.CreateGameObject("InnerCanvas", panel.transform).AddComponent<Canvas>();
            // A nested canvas is not listed as a canvas of its own, so this order has no effect:
            // Icon keeps its place in the hierarchy, after PanelChild and before Later, though it
            // was created after both.
            inner.sortingOrder = 99;
            var icon = w.CreateGameObject("Icon", inner.transform).AddComponent<SpriteRenderer>();
            icon.sprite = SceneFixture.SquareSprite("icon");
        });

        var canvases = new List<Canvas>();
        scene.World.Rendering.CollectCanvases(canvases);
        var items = new List<CanvasDrawItem>();
        canvases[0].CollectDrawItems(items);

        Assert.Equal(["Under", "Top"], canvases.Select(c => c.name));
        Assert.Equal(["Panel", "PanelChild", "Icon", "Later"], items.Select(i => i.element.name));
        Assert.Equal([0.5f, 0.5f, 0.5f, 1f], items.Select(i => i.groupAlpha));
        Assert.NotNull(items[2].spriteRenderer);
    }

    [Fact]
    public void A_sprite_is_placed_by_its_pivot_and_world_scale_and_mirrored_by_a_negative_scale()
    {
        SpriteRenderer renderer = null!;
        var scene = SceneFixture.Boot((w, _) =>
        {
            var texture = new Texture2D("fish", 384, 192, string.Empty);
            renderer = w.CreateGameObject("Fish").AddComponent<SpriteRenderer>();
            // The sprite is 2 by 1 units with the pivot 0.5 from its left edge. At scale -2 that
            // short side reaches 1 to the right of x = 1 and the long side 3 to the left, so the
            // bounds run from -2 to 2.
            renderer.sprite = new Sprite("fish", texture, new Rect(0, 0, 384, 192), new Vector2(0.25f, 0f), 192f);
            renderer.transform.position = new Vector3(1f, 1f, 0f);
            renderer.transform.localScale = new Vector3(-2f, 1f, 1f);
        });

        Assert.True(renderer.IsMirroredX);
        Assert.Equal(new Rect(-2f, 1f, 4f, 1f), renderer.bounds);
        Assert.Equal(new Rect(540f - 384f, 960f + 192f, 768f, 192f), renderer.GetScreenRect());
        Assert.True(renderer.isVisible);

        // The bounds now run from 6 to 10, beyond the screen's right edge at 2.8125.
        renderer.transform.position = new Vector3(9f, 0f, 0f);
        Assert.False(renderer.isVisible);
        Assert.NotNull(scene.World.Rendering.MainCamera);
    }

    [Fact]
    public void Element_rectangles_follow_the_positions_and_scales_up_to_the_canvas()
    {
        Image image = null!;
        Canvas canvas = null!;
        SceneFixture.Boot((w, _) =>
        {
            canvas = SceneFixture.AddCanvas(w, "Canvas");
            var group = w.CreateGameObject("Group", canvas.transform);
            group.transform.localPosition = new Vector3(100f, -50f, 0f);
            group.transform.localScale = new Vector3(2f, 2f, 1f);
            image = SceneFixture.AddImage(group.transform, "Image", new Vector2(10f, 10f), new Vector2(40f, 20f));
            // The pivot makes the image's position its top left corner. The group's scale doubles
            // offset and size, so that corner lies at (100 + 20, -50 + 20) from the centre and the
            // 80 by 40 rectangle hangs below it, which is why 40 is subtracted again for its lower
            // edge.
            image.transform.pivot = new Vector2(0f, 1f);
        });

        // The canvas keeps its own transform on the camera at 1/192 world units per pixel.
        Assert.Equal(1f / 192f, canvas.transform.localScale.X, 6);
        Assert.Equal(new Rect(540f + 120f, 960f - 30f - 40f, 80f, 40f), image.GetScreenRect());
        Assert.Equal(120f / 192f, image.transform.position.X, 4);
    }

    private static SpriteRenderer AddSprite(World world, string name, int sortingOrder)
    {
        // Object and sprite share one name, so an expected list can be written as names.
        var renderer = world.CreateGameObject(name).AddComponent<SpriteRenderer>();
        renderer.sprite = SceneFixture.SquareSprite(name);
        renderer.sortingOrder = sortingOrder;
        return renderer;
    }
}
