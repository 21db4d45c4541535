/*
 * Builds the animation controllers for the fish's body, eyes and mouth, the baker's opening and
 * the bait points. Each method makes a new controller, gives it named states with scale or sprite
 * tracks, then adds the transitions. The fish's three are steered from outside through one
 * parameter apiece; the other two have no parameter, so their active state must be started by name
 * and falls back to Idle when it finishes. Nothing is cached here, so sharing a controller between
 * objects is up to the caller.
 */
using System.Numerics;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Aquarium;

namespace Mumblefin.Game.Layouts;

/// <summary>The aquarium's animations: the fish's body, eyes and mouth, the baker's hole and the points' bounce.</summary>
public static class AquariumAnimators
{
    public const string Shut = "Shut";
    public const string Open = "Open";
    public const string Ahead = "Ahead";
    public const string Aside = "Aside";
    public const string Blink = "Blink";
    public const string Swim = "Swim";
    public const string Turn = "Turn";
    public const string Idle = "Idle";

    /// <summary>A slow breathing sway while swimming; "DirectionTurn" other than 0 plays a squash turn that resets it.</summary>
    public static AnimatorController BodyTurn()
    {
        var controller = new AnimatorController("FishBody").AddInt(FishBodyMove.TurnParameter);
        // The loop starts and ends at full scale, so it repeats without a jump; at 1.2 s the body
        // is 2.5% wider and 2.5% flatter.
        controller.AddState(Swim, 2.4f, loop: true).AddTrack(new ScaleTrack(string.Empty,
            new Keyframe<Vector3>(0f, Vector3.One, Ease.EaseInOut),
            new Keyframe<Vector3>(1.2f, new Vector3(1.025f, 0.975f, 1f), Ease.EaseInOut),
            new Keyframe<Vector3>(2.4f, Vector3.One)));
        var turn = controller.AddState(Turn, 0.3f).AddTrack(new ScaleTrack(string.Empty,
            new Keyframe<Vector3>(0f, Vector3.One, Ease.EaseOut),
            new Keyframe<Vector3>(0.15f, new Vector3(0.7f, 1.05f, 1f), Ease.EaseIn),
            new Keyframe<Vector3>(0.3f, Vector3.One)));
        turn.AddEvent(0.3f, static go => go.GetComponent<FishBodyMove>()?.TurnEnd());
        // Only 1 and -1 start the turn, and both play the same squash, which carries no direction
        // of its own.
        controller.AddAnyStateTransition(Turn).WhenInt(FishBodyMove.TurnParameter, 1);
        controller.AddAnyStateTransition(Turn).WhenInt(FishBodyMove.TurnParameter, -1);
        // Turn has no exit on finishing: until the parameter reads 0 again, the body does not get
        // back to Swim.
        turn.AddTransition(Swim).WhenInt(FishBodyMove.TurnParameter, 0);
        return controller;
    }

    /// <summary>"statusEyeMoving": 0 looks ahead, 1 glances aside, 2 blinks once and looks ahead again.</summary>
    public static AnimatorController Eyes(Sprite? ahead, Sprite? aside, Sprite? blink)
    {
        var controller = new AnimatorController("FishEyes").AddInt(FishEyesMove.EyeParameter);
        controller.AddState(Ahead, 0f).AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, ahead)));
        controller.AddState(Aside, 0f).AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, aside)));
        // The blink sprite shows from 0 to 0.12 s and again from 0.3 to 0.4 s, so the eyes close
        // twice. No transition waits for the end, so the state is left only when the parameter
        // changes.
        controller.AddState(Blink, 0.5f).AddTrack(new SpriteTrack(string.Empty,
            new Keyframe<Sprite?>(0f, blink), new Keyframe<Sprite?>(0.12f, ahead), new Keyframe<Sprite?>(0.3f, blink), new Keyframe<Sprite?>(0.4f, ahead)));
        controller.AddAnyStateTransition(Ahead).WhenInt(FishEyesMove.EyeParameter, 0);
        controller.AddAnyStateTransition(Aside).WhenInt(FishEyesMove.EyeParameter, 1);
        controller.AddAnyStateTransition(Blink).WhenInt(FishEyesMove.EyeParameter, 2);
        return controller;
    }

    /// <summary>"isEating": the mouth chomps open and shut while true, stays shut while false.</summary>
    public static AnimatorController Mouth(Sprite? closed, Sprite? open)
    {
        var controller = new AnimatorController("FishMouth").AddBool(MumblefinContents.MouthParameter);
        controller.AddState(Shut, 0f).AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, closed)));
        // One chomp is 0.22 s open and 0.14 s closed.
        controller.AddState(Open, 0.36f, loop: true).AddTrack(new SpriteTrack(string.Empty,
            new Keyframe<Sprite?>(0f, open), new Keyframe<Sprite?>(0.22f, closed)));
        controller.AddAnyStateTransition(Open).WhenBool(MumblefinContents.MouthParameter, true);
        controller.AddAnyStateTransition(Shut).WhenBool(MumblefinContents.MouthParameter, false);
        return controller;
    }

    /// <summary>The baker's opening irises open, puffs and closes again.</summary>
    public static AnimatorController BakerHole(Sprite?[] frames)
    {
        var controller = new AnimatorController("BakerHole");
        controller.AddState(Idle, 0f).AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, frames[0])));
        var keys = new List<Keyframe<Sprite?>>();
        // Indexes into frames, which needs at least four entries or the lookup throws. At 0.06 s a
        // step, the doubled 3 holds that frame from 0.12 to 0.24 s, and frame 0 is back at 0.36 s
        // while the scale settles until 0.5 s.
        var order = new[] { 1, 2, 3, 3, 2, 1, 0 };
        for (var i = 0; i < order.Length; i++)
        {
            keys.Add(new Keyframe<Sprite?>(i * 0.06f, frames[order[i]]));
        }

        var puff = controller.AddState(BakerSystemContents.HoleState, 0.5f);
        puff.AddTrack(new SpriteTrack(string.Empty, [.. keys]));
        puff.AddTrack(new ScaleTrack(string.Empty,
            new Keyframe<Vector3>(0f, Vector3.One, Ease.EaseOut),
            new Keyframe<Vector3>(0.15f, new Vector3(1.15f, 1.15f, 1f), Ease.EaseInOut),
            new Keyframe<Vector3>(0.5f, Vector3.One)));
        puff.AddTransition(Idle).WhenFinished();
        return controller;
    }

    /// <summary>The bait points bounce when they change.</summary>
    public static AnimatorController BaitPointBounce()
    {
        var controller = new AnimatorController("BaitPoint");
        controller.AddState(Idle, 0f);
        // No transition leads into this state, so whoever changes the points has to play it by
        // this name.
        var bounce = controller.AddState(InGameController.BaitPointState, 0.4f);
        bounce.AddTrack(new ScaleTrack(string.Empty,
            new Keyframe<Vector3>(0f, Vector3.One, Ease.EaseOut),
            new Keyframe<Vector3>(0.12f, new Vector3(1.3f, 1.3f, 1f), Ease.EaseInOut),
            new Keyframe<Vector3>(0.4f, Vector3.One)));
        bounce.AddTransition(Idle).WhenFinished();
        return controller;
    }
}
