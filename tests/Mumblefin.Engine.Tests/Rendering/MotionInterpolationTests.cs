/*
 * Checks that an object moved in fixed steps is drawn between its last two steps while its
 * transform keeps the stepped position. Boot builds a mover that goes one unit per step, with
 * MotionInterpolation on it or not, and a sprite on a child, so the shift must also reach
 * children. The tests run frames of chosen length and compare the drawn centre with the
 * transform's place on the screen.
 */
using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Tests.UI;

namespace Mumblefin.Engine.Tests.Rendering;

public class MotionInterpolationTests
{
    /// <summary>Moves its object one world unit to the right at every physics step.</summary>
    private sealed class Stepper : Behaviour
    {
        protected internal override void FixedUpdate() => transform.position += Vector3.UnitX;
    }

    private static (SceneFixture Scene, SpriteRenderer Child) Boot(bool interpolate)
    {
        SpriteRenderer? child = null;
        var scene = SceneFixture.Boot((w, _) =>
        {
            var mover = w.CreateGameObject("Mover");
            mover.AddComponent<Stepper>();
            if (interpolate)
            {
                mover.AddComponent<MotionInterpolation>();
            }

            child = w.CreateGameObject("Body", mover.transform).AddComponent<SpriteRenderer>();
            child.sprite = SceneFixture.SquareSprite("Body");
        });
        return (scene, child!);
    }

    /// <summary>
    /// The share is the time left after whole steps of 0.02, as a part of a step: 0.025 leaves
    /// 0.005, so 0.25, and the drawing lags by 0.75 * 192 = 144 pixels.
    /// </summary>
    [Theory]
    [InlineData(0.02, 0.0f)]
    [InlineData(0.025, 0.25f)]
    [InlineData(0.035, 0.75f)]
    public void ASteppedObjectIsDrawnBetweenItsLastTwoSteps(double frame, float share)
    {
        var (scene, body) = Boot(interpolate: true);
        // Gives the mover a first step, so that the next frame has two to draw between.
        scene.Loop.RunFrame(0.02);
        scene.Loop.RunFrame(frame);
        var x = body.transform.position.X;

        // One unit is 192 pixels; the drawing lags the last step by the share of a step not yet covered.
        var drawnCentre = body.GetScreenRect().CentreX();
        var steppedCentre = scene.Camera.WorldToScreenPoint(body.transform.position).X;
        Assert.Equal((share - 1f) * 192f, drawnCentre - steppedCentre, 2);
        // Asking for the drawn rectangle must not move the object itself.
        Assert.Equal(x, body.transform.position.X);
    }

    [Fact]
    public void AJumpOutsideTheStepsAndAnObjectWithoutItAreDrawnWhereTheyAre()
    {
        var (scene, body) = Boot(interpolate: true);
        scene.Loop.RunFrame(0.025);
        // Set between steps, this jump must show at once and in full, not blended with the last
        // step, although a quarter step is left over.
        body.transform.parent!.position = new Vector3(-2, 0, 0);
        Assert.Equal(scene.Camera.WorldToScreenPoint(new Vector3(-2, 0, 0)).X, body.GetScreenRect().CentreX(), 2);

        var (plain, plainBody) = Boot(interpolate: false);
        plain.Loop.RunFrame(0.025);
        Assert.Equal(plain.Camera.WorldToScreenPoint(plainBody.transform.position).X, plainBody.GetScreenRect().CentreX(), 2);
    }
}

internal static class RectCentre
{
    public static float CentreX(this Rect rect) => rect.x + (rect.width / 2f);
}
