/*
 * Runs Animator state machines in a fixture scene and checks the sprite, scale or position they
 * leave on a renderer. A test writes an AnimatorController, passes it to Boot to get a scene with
 * an animated object, sets parameters or calls Play, then advances frames of a chosen length and
 * reads the result. The frame that follows a Play or a matching parameter change samples the new
 * state at time 0, so the nth frame shows it at n - 1 steps. The last test looks instead at the
 * world's list of sprites its animators may show.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Tests.UI;

namespace Mumblefin.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Shared by the tests and compared by reference or by name, so these sprites need distinct
    /// names.
    /// </summary>
    private static readonly Sprite Closed = SceneFixture.SquareSprite("closed");
    private static readonly Sprite Open = SceneFixture.SquareSprite("open");
    private static readonly Sprite[] Eyes = [SceneFixture.SquareSprite("eye0"), SceneFixture.SquareSprite("eye1"), SceneFixture.SquareSprite("eye2")];

    [Fact]
    public void A_bool_parameter_moves_the_mouth_between_its_states_in_the_same_frame()
    {
        // Parameters are declared before the transitions that test them, while a transition may
        // name a state added later, as "Eating" is here.
        var mouth = new AnimatorController("Mouth").AddBool("isEating");
        mouth.AddState("Idle", 1f, loop: true)
            .AddTrack(new SpriteTrack("Lips", new Keyframe<Sprite?>(0f, Closed)))
            .AddTransition("Eating").WhenBool("isEating", true);
        mouth.AddState("Eating", 0.5f, loop: true)
            .AddTrack(new SpriteTrack("Lips", new Keyframe<Sprite?>(0f, Open), new Keyframe<Sprite?>(0.25f, Closed)))
            .AddTransition("Idle").WhenBool("isEating", false);
        var (scene, animator, lips) = Boot(mouth, "Lips");

        // Idle was added first, which makes it the starting state.
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Same(Closed, lips.sprite);

        animator.SetBool("isEating", true);
        var seen = new List<string?>();
        for (var frame = 0; frame < 5; frame++)
        {
            scene.Frame(0.125);
            seen.Add(lips.sprite?.name);
        }

        // Entered in the first frame at 0 s; the loop closes the lips at 0.25 s and opens them again at 0.5 s.
        Assert.Equal(["open", "open", "closed", "closed", "open"], seen);
        Assert.Equal("Eating", animator.currentStateName);

        // A looping state is left in the next frame once its condition holds; it does not play its
        // pass to the end first.
        animator.SetBool("isEating", false);
        scene.Frame(0.1);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.True(animator.GetBool("isEating") is false);
    }

    [Theory]
    [InlineData(0, "eye0")]
    [InlineData(1, "eye1")]
    [InlineData(2, "eye2")]
    public void An_int_parameter_picks_the_eye_state(int status, string sprite)
    {
        var eyes = new AnimatorController("Eyes").AddInt("statusEyeMoving");
        for (var i = 0; i < 3; i++)
        {
            eyes.AddState($"Eye{i}", 1f).AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, Eyes[i])));
            // The transition starts from any state, so one change of the integer reaches Eye2
            // straight from Eye0. For status 0 the target is already the starting state, and the
            // picture must still be eye0.
            eyes.AddAnyStateTransition($"Eye{i}").WhenInt("statusEyeMoving", i);
        }

        var (scene, animator, renderer) = Boot(eyes, string.Empty);

        animator.SetInteger("statusEyeMoving", status);
        scene.Frame();

        Assert.Equal(sprite, renderer.sprite?.name);
        Assert.Equal(status, animator.GetInteger("statusEyeMoving"));
    }

    [Fact]
    public void Play_restarts_a_state_by_name_swapping_sprites_on_time_and_returns_when_finished()
    {
        var hole = new AnimatorController("BakerHole");
        hole.AddState("Still", 1f).AddTrack(new SpriteTrack("Hole", new Keyframe<Sprite?>(0f, Closed)));
        hole.AddState("BakerHoleAnim", 0.3f)
            .AddTrack(new SpriteTrack("Hole", new Keyframe<Sprite?>(0f, Closed), new Keyframe<Sprite?>(0.1f, Open), new Keyframe<Sprite?>(0.25f, Closed)))
            .AddTrack(new ScaleTrack("Hole", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.3f, new Vector3(2f, 2f, 1f))))
            .AddTransition("Still").WhenFinished();
        var (scene, animator, renderer) = Boot(hole, "Hole");
        // The scale changes after Boot, so the controller is cleared and assigned again to make
        // the animator take -1, a mirrored sprite, as its rest scale. The track multiplies that:
        // at 0.2 s the factor is 1 + 0.2 / 0.3 = 1.667, which makes X -1.667.
        renderer.transform.localScale = new Vector3(-1f, 1f, 1f);
        animator.runtimeAnimatorController = null;
        animator.runtimeAnimatorController = hole;

        animator.Play("BakerHoleAnim");
        var seen = new List<(string?, float)>();
        for (var frame = 0; frame < 5; frame++)
        {
            scene.Frame(0.05);
            seen.Add((renderer.sprite?.name, renderer.transform.localScale.X));
        }

        // Entered this frame at 0, then 0.05, 0.10 (open), 0.15, 0.20; the scale grows from the rest scale -1.
        Assert.Equal(["closed", "closed", "open", "open", "open"], seen.Select(s => s.Item1));
        Assert.Equal(-1f - (0.2f / 0.3f), seen[^1].Item2, 4);

        animator.Play("BakerHoleAnim");
        scene.Frame(0.05);
        Assert.Equal("closed", renderer.sprite?.name);

        // Play put the state back at 0 s in the frame above, so seven more steps reach 0.35 s,
        // past its length of 0.3 s. WhenFinished then leads to Still, which has no scale track,
        // and the rest scale of -1 must return.
        for (var frame = 0; frame < 7; frame++)
        {
            scene.Frame(0.05);
        }

        Assert.Equal("Still", animator.currentStateName);
        Assert.Equal(-1f, renderer.transform.localScale.X);
    }

    [Fact]
    public void A_position_bump_adds_to_movement_of_its_own_and_events_fire_once_per_pass()
    {
        var turns = new List<string>();
        var bump = new AnimatorController("BaitPoint");
        bump.AddState("Rest", 1f);
        // The offset climbs to 10 at 0.1 s and is back at 0 when the state ends at 0.2 s. It is
        // added to the object's own position instead of replacing it.
        bump.AddState("BaitPointAnim", 0.2f)
            .AddTrack(new PositionOffsetTrack(string.Empty, new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(0.1f, new Vector3(0f, 10f, 0f)), new Keyframe<Vector3>(0.2f, Vector3.Zero, Ease.EaseOut)))
            .AddEvent(0.15f, go => turns.Add(go.name))
            .AddTransition("Rest").WhenFinished();
        var (scene, animator, renderer) = Boot(bump, string.Empty);
        var transform = renderer.transform;
        transform.localPosition = new Vector3(5f, 5f, 0f);

        // The first frame samples 0 s and the second 0.05 s, halfway up the climb, so Y is 5 + 5 =
        // 10.
        animator.Play("BaitPointAnim");
        scene.Frame(0.05);
        scene.Frame(0.05);
        Assert.Equal(new Vector3(5f, 10f, 0f), transform.localPosition);

        // The object is moved while the bump is running. The animator has to swap its last offset
        // for the new one, not stack them: Y becomes 5 + 10 = 15, and X keeps the 6 it was moved
        // to.
        transform.localPosition += new Vector3(1f, 0f, 0f);
        scene.Frame(0.05);
        Assert.Equal(new Vector3(6f, 15f, 0f), transform.localPosition);

        // These two frames pass the event at 0.15 s and then the end at 0.2 s. No offset may
        // remain, so Y is 5 again, and the event has fired once with the animated object as its
        // argument.
        scene.Frame(0.05);
        scene.Frame(0.05);

        Assert.Equal("Rest", animator.currentStateName);
        Assert.Equal(new Vector3(6f, 5f, 0f), transform.localPosition);
        Assert.Equal(["Animated"], turns);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_and_change_nothing()
    {
        var controller = new AnimatorController("Body").AddInt("DirectionTurn");
        controller.AddState("Swim", 1f, loop: true);
        var (scene, animator, _) = Boot(controller, string.Empty);

        // Two mistakes make the two warnings counted below: a state that does not exist, and a
        // bool written to a parameter declared as an int. Neither throws, and the integer keeps
        // its default of 0.
        animator.Play("Nope");
        animator.SetBool("DirectionTurn", true);
        scene.Frame();

        Assert.Equal("Swim", animator.currentStateName);
        Assert.Equal(0, animator.GetInteger("DirectionTurn"));
        Assert.Equal(2, scene.Logs.Entries.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_transition_to_an_undeclared_parameter_fails_when_the_controller_is_written()
    {
        var controller = new AnimatorController("Broken");

        // WhenBool throws while the controller is being built, before an animator has it. The
        // missing state B is not the cause, since a transition may name a state that is not added
        // yet.
        Assert.Throws<InvalidOperationException>(() => controller.AddState("A", 1f).AddTransition("B").WhenBool("isEating", true));
    }

    /// <summary>An object "Animated" with an animator and a sprite renderer on itself or on the named child.</summary>
    [Fact]
    public void The_world_lists_every_picture_its_animators_can_show_hidden_ones_included_and_those_kept_ready_and_says_when_to_look_again()
    {
        var eyes = new AnimatorController("Eyes").AddInt("look");
        eyes.AddState("Ahead", 0f).AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, Eyes[0])));
        // Blink ends on a null keyframe, which shows no picture; the collected list must not
        // contain a null for it.
        eyes.AddState("Blink", 0.5f).AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, Eyes[1]), new Keyframe<Sprite?>(0.2f, null)));
        var (scene, animator, _) = Boot(eyes, string.Empty);
        var mouth = scene.World.CreateGameObject("Mouth");
        // An inactive object shows nothing yet, but its animator's sprites must be listed all the
        // same.
        mouth.SetActive(false);
        var mouthAnimator = mouth.AddComponent<Animator>();
        var sprites = new List<Sprite>();

        // The version tells a caller when to collect the list again. Giving an animator a
        // controller with new sprites changes it, while running frames and setting a parameter
        // leave it alone.
        var version = scene.World.SwappableSpritesVersion;
        mouthAnimator.runtimeAnimatorController = new AnimatorController("Mouth");
        mouthAnimator.runtimeAnimatorController.AddState("Open", 0f).AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, Open)));
        Assert.NotEqual(version, scene.World.SwappableSpritesVersion);
        version = scene.World.SwappableSpritesVersion;
        scene.Loop.RunFrame(0.02);
        animator.SetInteger("look", 1);
        scene.Loop.RunFrame(0.02);
        Assert.Equal(version, scene.World.SwappableSpritesVersion);

        // The same list object is passed in again further down and must then hold no leftovers, so
        // the call has to empty it first.
        scene.World.CollectSwappableSprites(sprites);
        Assert.Equal([Eyes[0], Eyes[1], Open], sprites);

        // A picture code swaps in is kept ready while its owner lives.
        scene.World.KeepReady(mouth, Eyes[2]);
        Assert.NotEqual(version, scene.World.SwappableSpritesVersion);
        scene.World.CollectSwappableSprites(sprites);
        Assert.Equal([Eyes[0], Eyes[1], Open, Eyes[2]], sprites);
        // Destroying the owner takes away both its animator's sprite and the one kept ready for
        // it; a frame runs before the list is read again.
        scene.World.Destroy(mouth);
        scene.Loop.RunFrame(0.02);
        scene.World.CollectSwappableSprites(sprites);
        Assert.Equal([Eyes[0], Eyes[1]], sprites);
    }

    /// <summary>
    /// Builds the scene inside the fixture's callback, which fills the two locals before they are
    /// returned. With an empty child name the renderer sits on the animated object itself,
    /// otherwise on a child that the tracks address by that name. The controller is assigned before
    /// the renderer exists, so the tracks have to find their targets after that.
    /// </summary>
    private static (SceneFixture Scene, Animator Animator, SpriteRenderer Renderer) Boot(AnimatorController controller, string child)
    {
        Animator animator = null!;
        SpriteRenderer renderer = null!;
        var scene = SceneFixture.Boot((w, _) =>
        {
            var root = w.CreateGameObject("Animated");
            animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            var target = child.Length == 0 ? root : w.CreateGameObject(child, root.transform);
            renderer = target.AddComponent<SpriteRenderer>();
        });
        return (scene, animator, renderer);
    }
}
