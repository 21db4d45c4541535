using System.Numerics;
using Mumblefin.Engine.Audio;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Director;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Tests.Aquarium;

public class FishTests
{
    /// <summary>A bait at a local point of the bait group that neither sinks nor drifts.</summary>
    private static Engine.Objects.GameObject BaitAt(Aquarium aquarium, Vector2 local)
    {
        aquarium.Baker.CreateBait(1);
        // The new bait is taken as the last object with the tag, so this lookup must directly
        // follow CreateBait; a bait made in between would be returned instead.
        var bait = aquarium.Host.World.FindGameObjectsWithTag("Bait")[^1];
        var body = bait.GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0;
        body.velocity = Vector2.Zero;
        bait.transform.localPosition = new Vector3(local, 0);
        return bait;
    }

    [Fact]
    public void TheFishChoosesTheClosestBaitFirstFoundAndKeepsItUntilItIsGone()
    {
        using var aquarium = Aquarium.Open();
        var (host, fish) = (aquarium.Host, aquarium.Fish);
        fish.transform.position = new Vector3(0, -0.109f, 0);
        // The two baits mirror each other at 150 left and right of the group's origin, and the
        // earlier one is expected to win.
        var first = BaitAt(aquarium, new Vector2(-150, 0));
        BaitAt(aquarium, new Vector2(150, 0));
        var at = fish.transform.position;

        // The step that chooses does not move toward the bait; the choice turns the fish to face it.
        host.RunFrames(1);
        Assert.Same(first.transform, fish.endMarker);
        Assert.True(fish.transform.localScale.X > 0);
        Assert.Equal(at.X, fish.transform.position.X, 3);

        // Nearer than the bait at -150, yet the marker must stay on the first: a fish that
        // compared distances again each frame would switch here.
        var closer = BaitAt(aquarium, Vector2.Zero);
        host.RunFrames(1);
        Assert.Same(first.transform, fish.endMarker);
        Assert.True(fish.transform.position.X < at.X);

        host.World.Destroy(first);
        host.RunFrames(2);
        Assert.Same(closer.transform, fish.endMarker);
    }

    /// <summary>
    /// The first two rows share one product, 5 × 0.03 = 0.5 × 0.3 = 0.15, so the fraction is 0.15 /
    /// journeyLength there. At 200 the fish must not move at all.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.03f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(200f, 0f)]
    public void EachChaseStepCoversTheSameFractionOfWhatIsLeft(float journeyLength, float fraction)
    {
        using var aquarium = Aquarium.Open();
        var (host, fish) = (aquarium.Host, aquarium.Fish);
        var bait = BaitAt(aquarium, new Vector2(150, 0));
        fish.transform.position = new Vector3(-1, -0.109f, 0);
        host.RunFrames(1);
        // Set after the choosing frame, so the chase steps run with the row's value; zero drift
        // speeds leave the chase alone to move the fish.
        fish.journeyLength = journeyLength;
        fish.mumblefinXspeed = fish.mumblefinYspeed = 0;

        for (var step = 0; step < 3; step++)
        {
            // Both positions are read again before each frame because a step is a share of the gap
            // still left: at 0.3, three steps leave 0.7 × 0.7 × 0.7 = 0.343 of the first gap.
            var before = fish.transform.position.X;
            var target = bait.transform.position.X;
            host.RunFrames(1);
            Assert.Equal(before + ((target - before) * fraction), fish.transform.position.X, 4);
        }
    }

    /// <summary>
    /// The expected speed points away from the edge reached: +0.03 at x -2.9, -0.03 at local y 600.
    /// A positive X scale faces left, so the left edge is the row that ends at -1.
    /// </summary>
    [Theory]
    [InlineData(-2.9f, 0f, 0.03f, 0f, -1f)]
    [InlineData(2.9f, 0f, -0.03f, 0f, 1f)]
    [InlineData(0f, 600f, 0f, -0.03f, 1f)]
    [InlineData(0f, -600f, 0f, 0.03f, 1f)]
    public void AtAnEdgeTheFishDriftsBackAndTurnsToFaceTheWater(float worldX, float localY, float xSpeed, float ySpeed, float facing)
    {
        using var aquarium = Aquarium.Open();
        var (host, fish) = (aquarium.Host, aquarium.Fish);
        fish.moveFlag = false;
        fish.transform.localPosition = new Vector3(0, localY, 0);
        // The local height goes in first and its world Y is then kept; in the other order, the
        // local position would reset X to 0.
        fish.transform.position = new Vector3(worldX, fish.transform.position.Y, 0);
        // Every row starts from this same call, so the differing sign in the first row comes from
        // where the fish is.
        fish.MumblefinDirection(1);
        host.RunFrames(1);

        Assert.Equal((xSpeed, ySpeed), (fish.mumblefinXspeed, fish.mumblefinYspeed));
        Assert.Equal(facing, MathF.Sign(fish.transform.localScale.X));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void DriftingToASideTheFishKeepsHisWholeBodyInView(float side)
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("selectedPlace", 3));
        var (host, fish) = (aquarium.Host, aquarium.Fish);
        fish.moveFlag = false;
        fish.transform.position = new Vector3(side * 1.5f, fish.transform.position.Y, 0);
        for (var step = 0; step < 150; step++)
        {
            // The fastest drift, toward the side, whatever the edge did last.
            if (Math.Sign(fish.mumblefinXspeed) != -Math.Sign(side))
            {
                fish.mumblefinXspeed = side * 0.1f;
            }

            host.RunFrames(1);
            var body = fish.Mumblefin_sr!.bounds;
            Assert.InRange(body.x, MumblefinContents.screen_LeftBottom.X - 1e-3f, float.MaxValue);
            Assert.InRange(body.xMax, float.MinValue, MumblefinContents.screen_RightTop.X + 1e-3f);
        }
    }

    [Fact]
    public void ATapsGlideAlsoClosesTheDepthOfTen()
    {
        using var aquarium = Aquarium.Open();
        var (host, fish) = (aquarium.Host, aquarium.Fish);
        var start = Engine.Rendering.Camera.main!.WorldToScreenPoint(fish.transform.position);
        host.PressAt(new Vector2(start.X + 100, start.Y));
        Assert.Equal(10f, fish.setTapPos.Z);

        // Each step covers 14 % of what is left: the depth of ten is within 0.01 after 46 steps, the 100 pixels after 21.
        host.RunFor(0.88);
        Assert.True(fish.touchMoveFlag);
        host.RunFor(0.08);
        Assert.False(fish.touchMoveFlag);
    }

    [Fact]
    public void APressGlidesTheFishToThePointerAndSpeaksUnlessItsMouthIsBusy()
    {
        using var aquarium = Aquarium.Open();
        var (host, fish, sound) = (aquarium.Host, aquarium.Fish, aquarium.Sound);
        // Counting what has already played lets the check below skip it, so an earlier clip cannot
        // pass for the answer to this press.
        var voices = sound.Plays.Count;
        var point = new Vector2(300, 700);
        host.PressAt(point);
        Assert.True(fish.touchMoveFlag);
        Assert.Contains(sound.Plays.Skip(voices), p => p.Clip.FilePath.Contains("Suffix", StringComparison.Ordinal));

        host.RunFor(2);
        Assert.False(fish.touchMoveFlag);
        var target = Engine.Rendering.Camera.main!.ScreenToWorldPoint(new Vector3(point, 10));
        Assert.InRange(Vector3.Distance(fish.transform.position, target), 0, 0.35f);

        // The flag is already false here, so the last assertion shows that a press during "eat"
        // does not start a new glide.
        fish.MouthAnimation("eat");
        host.PressAt(new Vector2(700, 900));
        Assert.False(fish.touchMoveFlag);
    }

    [Fact]
    public void ANewBodyComesFromItsTemplateWithAMouthAndEyes()
    {
        using var aquarium = Aquarium.Open();
        var fish = aquarium.Fish;
        fish.SetBodyEvolution(7);
        aquarium.Host.RunFrames(1);

        Assert.Equal("BodyParts007", fish.Mumblefin_sr!.gameObject.name);
        Assert.NotNull(fish.Mumblefin_col);
        Assert.NotNull(fish.animatorFishMouth);
        // Exactly one body may hang under the holder; a second would mean the replaced one was
        // left behind.
        Assert.Single(aquarium.Host.World.FindWithTag(MumblefinContents.BodyHolderTag)!.GetComponentsInChildren<FishBodyMove>());
        fish.MouthAnimation("eat");
        aquarium.Host.RunFrames(1);
        Assert.Equal(AquariumAnimators.Open, fish.animatorFishMouth!.currentStateName);
    }

    [Fact]
    public void SteadyFramesMakeNoGarbageWhileTheFishSpeaksFallsSilentAndTheGaugeCountsDown()
    {
        using var aquarium = Aquarium.Open(h =>
        {
            h.Store.SetInt("nowStaminaValue01", 4);
            h.Store.SetInt("restStaminaTime01", 10);
        });
        var host = aquarium.Host;
        // The recording device keeps a list of what played, which grows.
        host.World.Audio.Backend = new SilentAudioBackend();
        var voice = AppDirector.AppSoundClass.audioSource[AppSound.VoiceChannel];
        // Past his first two remarks (one every 15 s), so every wait and caption has been used, and
        // past the gauge's first point (at 10 s, which the save logs): the countdown after it shows
        // seconds not shown before, up to the next remark's end and before the next point.
        host.RunFor(17);

        var countdown = host.TextOf("StaminaCounter");
        var (started, ended, wasPlaying) = (0, 0, voice.isPlaying);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 800; frame++)
        {
            host.RunFrames(1);
            // Counts changes rather than frames: silent then playing is a start, playing then
            // silent an end. That is why the last state is stored at the end of each pass.
            started += !wasPlaying && voice.isPlaying ? 1 : 0;
            ended += wasPlaying && !voice.isPlaying ? 1 : 0;
            wasPlaying = voice.isPlaying;
        }

        // Taken before any assertion, since the assertions and text lookups below may allocate and
        // would spoil the count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These checks prove that the measured frames held a remark's start, an end and a moving
        // countdown; without them, zero bytes could just mean that nothing happened.
        Assert.Equal(1, started);
        Assert.Equal(1, ended);
        Assert.False(aquarium.Fish.isEatingFlag);
        Assert.NotEqual(countdown, host.TextOf("StaminaCounter"));
    }

    [Fact]
    public void BaitsMadeAndEatenOverAndOverMakeNoGarbage()
    {
        // As the aquarium is held to measure it: ten baits in the water of a played save, the baker
        // pressed whenever one is eaten, debug lines off as in a normal run, counted from the 60th
        // frame on. A bait made or eaten, its scores, the mouth, the sounds and the contacts it
        // starts all come from what the scene made when it opened.
        using var aquarium = Aquarium.Open(
            h =>
            {
                h.Store.SetInt("uPosessionMaxBait", 30);
                h.Store.SetInt("uFishEvolution", 5);
                h.Store.SetInt("uFishExp", 260);
                h.Store.SetInt("nowStaminaValue01", 30);
                h.Store.SetInt("dispStaminaValue01", 10);
            },
            logs: new LogCapture { MinimumLevel = LogLevel.Information });
        var (host, baker) = (aquarium.Host, aquarium.Baker);
        host.World.Audio.Backend = new SilentAudioBackend();
        var press = host.World.Input.PressPointOf(baker.ButtonBaker!.gameObject)!.Value;
        void Hold(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                if (AppStamina.DispStaminaNum(1) < 10)
                {
                    if (!baker.AppStaminaController!.spendStamina(0, 1))
                    {
                        baker.AppStaminaController.recoverMax(1);
                    }

                    host.Loop.PostPointer(PointerPhase.Down, press);
                    host.Loop.PostPointer(PointerPhase.Up, press);
                }

                host.RunFrames(1);
            }
        }

        Hold(59);
        var (exp, points) = (host.Store.GetInt("uFishExp", 0), host.Store.GetInt("uBaitPoint", 0));
        var before = GC.GetAllocatedBytesForCurrentThread();
        Hold(540);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var eaten = host.Store.GetInt("uFishExp", 0) - exp;
        Assert.True(eaten >= 15, $"the fish ate {eaten} baits in 540 frames");
        Assert.Equal(points + eaten, host.Store.GetInt("uBaitPoint", 0));
        Assert.Equal($"EXP {exp + eaten} / {AppDirector.GetMaxExp(6)}", host.TextOf("MumblefinExp"));
    }

    [Fact]
    public void RemarksOneOverAnotherShareOneMouthWaitAndTheMouthClosesAtTheSilence()
    {
        using var aquarium = Aquarium.Open();
        var (host, fish) = (aquarium.Host, aquarium.Fish);
        host.World.Audio.Backend = new SilentAudioBackend();
        var voice = AppDirector.AppSoundClass.audioSource[AppSound.VoiceChannel];
        // Past his first remark, so its wait and caption have been used once.
        host.RunFor(17);
        Assert.True(fish.moveFlag);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each before any physics step saw a silence: as a tap or a remark right after one does.
        for (var remark = 0; remark < 12; remark++)
        {
            fish.WhimsicalVoice();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The flag must still be up after twelve overlapping remarks, and ten seconds later both
        // it and the voice must have stopped.
        Assert.True(fish.isEatingFlag);
        host.RunFor(10);

        Assert.Equal(0, allocated);
        Assert.False(voice.isPlaying);
        Assert.False(fish.isEatingFlag);
    }
}
