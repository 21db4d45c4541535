/*
 * Checks how pointer input finds its target and what the target does with it, from ray to click,
 * look and event data. Most tests boot a scene, post pointer events or call Click, run frames and
 * then read the recorded clicks and the buttons' looks. Stack supplies a shared pile of
 * overlapping targets, so that taking one away reveals the next. The last tests cover value
 * clamping in Image and Slider, which needs no pointer.
 */
using Mumblefin.Engine.Physics;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// The world origin appears at this screen point, so an object left at its default position
    /// lies under it.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>Two overlapping buttons on one canvas, a lower canvas and a world object, all under the screen centre.</summary>
    private sealed class Stack
    {
        public Button First = null!;
        public Button Second = null!;
        public Image LowerCanvasImage = null!;
        public BoxCollider2D WorldBox = null!;
        public List<string> Clicks = new();

        /// <summary>
        /// The fields are filled in while the scene is built, so a test must call Boot before it
        /// reads them. The order of creation matters: Second is made after First on the same canvas
        /// and therefore lies on top.
        /// </summary>
        public SceneFixture Boot() => SceneFixture.Boot((w, _) =>
        {
            WorldBox = w.CreateGameObject("WorldBox").AddComponent<BoxCollider2D>();
            var trigger = WorldBox.gameObject.AddComponent<EventTrigger>();
            trigger.triggers.Add(Entry(EventTriggerType.PointerClick, _ => Clicks.Add("WorldBox")));

            var lower = SceneFixture.AddCanvas(w, "Lower");
            LowerCanvasImage = SceneFixture.AddImage(lower.transform, "LowerImage", Vector2.Zero, new Vector2(300f, 300f));
            var lowerTrigger = LowerCanvasImage.gameObject.AddComponent<EventTrigger>();
            lowerTrigger.triggers.Add(Entry(EventTriggerType.PointerClick, _ => Clicks.Add("LowerImage")));

            // The sorting order of 1 puts this canvas, with both its buttons, above the lower one.
            var upper = SceneFixture.AddCanvas(w, "Upper", sortingOrder: 1);
            First = SceneFixture.AddButton(upper.transform, "First", Vector2.Zero, new Vector2(200f, 100f));
            // First spans x 440 to 640 and Second 490 to 690, so both cover the centre, but only
            // First covers 440 to 490.
            Second = SceneFixture.AddButton(upper.transform, "Second", new Vector2(50f, 0f), new Vector2(200f, 100f));
            First.onClick.AddListener(() => Clicks.Add("First"));
            Second.onClick.AddListener(() => Clicks.Add("Second"));
        });
    }

    /// <summary>
    /// The first text of each row is also a case label in the test's switch; "none" has no case and
    /// leaves the scene as it was built.
    /// </summary>
    public static TheoryData<string, string> Obstructions => new()
    {
        { "none", "Second" },
        { "second hidden", "First" },
        { "second not a raycast target", "First" },
        { "second graphic disabled", "First" },
        { "upper canvas lets rays through", "LowerImage" },
        { "no UI at all", "WorldBox" },
    };

    [Theory]
    [MemberData(nameof(Obstructions))]
    public void A_click_goes_to_the_topmost_target_that_catches_the_pointer(string obstruction, string expected)
    {
        var stack = new Stack();
        var scene = stack.Boot();
        switch (obstruction)
        {
            case "second hidden":
                stack.Second.gameObject.SetActive(false);
                break;
            case "second not a raycast target":
                // The button stays visible and active; only its image stops catching the pointer,
                // so the click falls through to First.
                stack.Second.image!.raycastTarget = false;
                break;
            case "second graphic disabled":
                stack.Second.image!.enabled = false;
                break;
            case "upper canvas lets rays through":
                // The group sits on the canvas object and covers both buttons, so the click passes
                // them and lands on the lower canvas.
                stack.First.transform.parent!.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "no UI at all":
                // World colliders are reached only when no canvas catches the pointer, so both
                // canvases' targets have to go.
                stack.First.transform.parent!.gameObject.SetActive(false);
                stack.LowerCanvasImage.gameObject.SetActive(false);
                break;
        }

        scene.Click(Centre);

        Assert.Equal([expected], stack.Clicks);
    }

    [Fact]
    public void A_point_outside_everything_hits_nothing()
    {
        var stack = new Stack();
        var scene = stack.Boot();

        scene.Click(new Vector2(10f, 10f));

        Assert.Null(scene.World.Input.Raycast(new Vector2(10f, 10f)));
        Assert.Empty(stack.Clicks);
    }

    [Fact]
    public void A_disabled_button_swallows_the_click_and_reads_disabled()
    {
        var stack = new Stack();
        var scene = stack.Boot();
        stack.Second.interactable = false;

        scene.Click(Centre);

        // First lies under the same point, so an empty list proves that the disabled button still
        // catches the pointer and does not let it through.
        Assert.Empty(stack.Clicks);
        Assert.Equal(SelectionLook.Disabled, stack.Second.CurrentLook);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, stack.Second.image!.drawColor);
    }

    [Fact]
    public void A_canvas_group_that_forbids_interaction_disables_the_buttons_below_it()
    {
        var stack = new Stack();
        var scene = stack.Boot();
        stack.First.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;

        scene.Click(Centre);

        // Neither a button nor LowerImage was clicked: forbidding interaction, unlike letting rays
        // through, keeps the buttons in the way.
        Assert.Empty(stack.Clicks);
        Assert.Equal(SelectionLook.Disabled, stack.First.CurrentLook);
    }

    [Fact]
    public void A_button_looks_pressed_while_held_and_clicks_only_when_released_over_it()
    {
        var stack = new Stack();
        var scene = stack.Boot();
        var sprite = SceneFixture.SquareSprite("pressed");
        stack.Second.transition = SelectionTransition.SpriteSwap;
        stack.Second.spriteState = new SpriteState(sprite, null);

        scene.Loop.PostPointer(PointerPhase.Down, Centre);
        // The press is posted first and a frame is run before the look is checked.
        scene.Frame();
        Assert.Equal(SelectionLook.Pressed, stack.Second.CurrentLook);
        Assert.Same(sprite, stack.Second.image!.activeSprite);

        // The pointer leaves and is released within one frame, which must still count as a release
        // away from the button.
        scene.Loop.PostPointer(PointerPhase.Move, new Vector2(10f, 10f));
        scene.Loop.PostPointer(PointerPhase.Up, new Vector2(10f, 10f));
        scene.Frame();

        Assert.Equal(SelectionLook.Normal, stack.Second.CurrentLook);
        // With the press over, the swapped sprite is taken off again instead of staying on the
        // image.
        Assert.Null(stack.Second.image.activeSprite);
        Assert.Empty(stack.Clicks);
    }

    [Fact]
    public void The_topmost_button_under_a_moving_pointer_shows_the_hover_look_and_only_it()
    {
        var stack = new Stack();
        var scene = stack.Boot();
        stack.Second.transition = SelectionTransition.SpriteSwap;
        var highlighted = ColorBlock.defaultColorBlock.highlightedColor;

        void MoveTo(Vector2 point)
        {
            scene.Loop.PostPointer(PointerPhase.Move, point);
            scene.Frame();
        }

        MoveTo(Centre);
        Assert.Equal((SelectionLook.Normal, SelectionLook.Highlighted), (stack.First.CurrentLook, stack.Second.CurrentLook));
        // The button swaps sprites but has none set, and the hover colour is applied all the same.
        Assert.Equal(highlighted, stack.Second.image!.drawColor);

        // The left end of the lower button sticks out from under the upper one.
        MoveTo(Centre - new Vector2(90f, 0f));
        // This point is at x = 450, inside First but left of Second, which starts at 490.
        Assert.Equal((SelectionLook.Highlighted, SelectionLook.Normal), (stack.First.CurrentLook, stack.Second.CurrentLook));
        Assert.Equal(Color.white, stack.Second.image.drawColor);

        stack.First.interactable = false;
        // No frame has run since the change, so the look follows interactable at once.
        Assert.Equal(SelectionLook.Disabled, stack.First.CurrentLook);

        MoveTo(new Vector2(10f, 10f));
        Assert.Equal((SelectionLook.Disabled, SelectionLook.Normal), (stack.First.CurrentLook, stack.Second.CurrentLook));
        stack.First.interactable = true;
        // The pointer left while the button was disabled, so enabling it again must not bring back
        // the hover look.
        Assert.Equal(SelectionLook.Normal, stack.First.CurrentLook);
    }

    [Fact]
    public void A_failing_listener_is_logged_with_the_object_and_the_next_listener_still_runs()
    {
        var stack = new Stack();
        var scene = stack.Boot();
        // Removes the listener added by Stack, so that only the two added here can write to the
        // list or fail.
        stack.Second.onClick.RemoveAllListeners();
        stack.Second.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        stack.Second.onClick.AddListener(() => stack.Clicks.Add("after"));

        scene.Click(Centre);

        Assert.Equal(["after"], stack.Clicks);
        // The one failure gives one error line, with the button's name in the message and the
        // exception attached as it was thrown.
        var line = Assert.Single(scene.Logs.Entries, l => l.Level == LogLevel.Error);
        Assert.Contains("Second", line.Message, StringComparison.Ordinal);
        Assert.IsType<InvalidOperationException>(line.Exception);
    }

    [Fact]
    public void Pointer_down_on_a_world_collider_reaches_the_nearest_trigger_above_it_with_the_pointer_data()
    {
        var downs = new List<(string, Vector2, string?)>();
        var ups = new List<string>();
        var scene = SceneFixture.Boot((w, _) =>
        {
            var fish = w.CreateGameObject("Fish");
            fish.transform.position = new Vector3(1f, 1f, 0f);
            var trigger = fish.AddComponent<EventTrigger>();
            trigger.triggers.Add(Entry(EventTriggerType.PointerDown, d => downs.Add(("Fish", d.pressPosition, d.pointerPress?.name))));
            trigger.triggers.Add(Entry(EventTriggerType.PointerUp, _ => ups.Add("Fish")));
            // The collider is on the child and the trigger on the parent, so the press has to
            // climb from Body to Fish to be handled.
            var body = w.CreateGameObject("Body", fish.transform);
            body.AddComponent<BoxCollider2D>();
            body.AddComponent<SpriteRenderer>().sortingOrder = 1;

            // A world object lower in sorting order under the same point must not take the press.
            var rock = w.CreateGameObject("Rock");
            rock.transform.position = new Vector3(1f, 1f, 0f);
            rock.AddComponent<BoxCollider2D>();
            rock.AddComponent<EventTrigger>().triggers.Add(Entry(EventTriggerType.PointerDown, _ => downs.Add(("Rock", default, null))));
        });
        // One world unit covers 192 pixels here, so the world point (1, 1) lies 192 pixels from
        // the centre on both axes.
        var onFish = new Vector2(540f + 192f, 960f + 192f);

        Assert.Equal("Body", scene.World.Input.Raycast(onFish)?.name);
        scene.Loop.PostPointer(PointerPhase.Down, onFish);
        scene.Frame();
        // The ray hits Body, but the event data names Fish, the object that handled the press.
        Assert.Equal([("Fish", onFish, "Fish")], downs);
        Assert.True(scene.World.Input.GetMouseButtonDown(0));
        Assert.Equal(1, scene.World.Input.touchCount);

        scene.Frame();
        // The down flag lasts for the frame of the press only, while the held flag stays set until
        // the release.
        Assert.False(scene.World.Input.GetMouseButtonDown(0));
        Assert.True(scene.World.Input.GetMouseButton(0));

        scene.Loop.PostPointer(PointerPhase.Up, new Vector2(5f, 5f));
        scene.Frame();
        // The release happens far from the fish and still goes to it, because it belongs to the
        // object that took the press.
        Assert.Equal(["Fish"], ups);
        Assert.True(scene.World.Input.GetMouseButtonUp(0));
        Assert.Equal(0, scene.World.Input.touchCount);
        Assert.Equal(new Vector3(5f, 5f, 0f), scene.World.Input.mousePosition);
    }

    [Fact]
    public void A_collider_placed_in_a_canvas_is_hit_in_the_canvas_order_through_the_canvas_geometry()
    {
        var hits = new List<string>();
        var scene = SceneFixture.Boot((w, _) =>
        {
            var canvas = SceneFixture.AddCanvas(w, "Dialog");
            SceneFixture.AddImage(canvas.transform, "Backdrop", Vector2.Zero, new Vector2(1080f, 1920f));
            var fish = w.CreateGameObject("DialogFish", canvas.transform);
            fish.transform.localPosition = new Vector3(192f, 0f, 0f);
            // Inside the canvas a unit is one pixel, so this scale makes a box of one unit 192
            // pixels wide, reaching 96 to each side of its centre.
            fish.transform.localScale = new Vector3(192f, 192f, 1f);
            fish.AddComponent<BoxCollider2D>();
            fish.AddComponent<EventTrigger>().triggers.Add(Entry(EventTriggerType.PointerDown, _ => hits.Add("DialogFish")));
        });

        // The backdrop fills the screen but was added earlier, so the collider wins at 80 pixels
        // from its centre; at 110 the point is outside the box and the backdrop is hit.
        Assert.Equal("DialogFish", scene.World.Input.Raycast(new Vector2(540f + 192f + 80f, 960f))?.name);
        Assert.Equal("Backdrop", scene.World.Input.Raycast(new Vector2(540f + 192f + 110f, 960f))?.name);
    }

    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a clamp made of plain
    /// comparisons would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float given, float expected)
    {
        var image = new Image { fillAmount = given };

        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void A_slider_clamps_its_value_and_its_fill_image_follows()
    {
        Slider slider = null!;
        Image fill = null!;
        SceneFixture.Boot((w, _) =>
        {
            var canvas = SceneFixture.AddCanvas(w, "Canvas");
            slider = w.CreateGameObject("Bar", canvas.transform).AddComponent<Slider>();
            fill = SceneFixture.AddImage(slider.transform, "Fill", Vector2.Zero, new Vector2(100f, 10f));
            fill.type = ImageType.Filled;
            slider.fillRect = fill.transform;
        });

        // The maximum is set before the value, because a value is clamped to the range in force
        // when it is set.
        slider.maxValue = 120f;
        slider.value = 30f;
        // 30 of 120 is a quarter. No frame is run, so the fill is updated by the setter itself.
        Assert.Equal(0.25f, fill.fillAmount);

        slider.value = 500f;
        Assert.Equal(120f, slider.value);
        Assert.Equal(1f, fill.fillAmount);

        // Lowering the maximum also pulls the stored value down, here from 120 to 60.
        slider.maxValue = 60f;
        Assert.Equal(60f, slider.value);
        slider.value = -3f;
        Assert.Equal(0f, fill.fillAmount);
    }

    /// <summary>
    /// Builds an entry with one listener for one event type; it does nothing until the caller adds
    /// it to a trigger's list.
    /// </summary>
    private static EventTrigger.Entry Entry(EventTriggerType type, Action<PointerEventData> callback)
    {
        var entry = new EventTrigger.Entry { eventID = type };
        entry.callback.AddListener(callback);
        return entry;
    }
}
