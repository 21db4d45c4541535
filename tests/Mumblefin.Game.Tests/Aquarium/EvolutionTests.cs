/*
 * Checks how experience turns into evolution, from the gauge through the timed sequence to the
 * ending. Tests seed the save before the aquarium opens, then either feed the controller through
 * DisplayExp or let a save already at its threshold evolve on opening. Time is then advanced in
 * steps, because the first three seconds, the two after them and the ending's delay each leave
 * different state behind. The saved counters, the controller's flag, the fish's moveFlag and the
 * recorded sounds are compared at those points.
 */
using System.Numerics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Tests.Aquarium;

public class EvolutionTests
{
    /// <summary>
    /// The save keeps the full sum while the gauge stops at the threshold: 28 + 5 stores 33, yet
    /// the text and the bar show 30. Reaching exactly 30, as 27 + 3 does, is enough to start.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "EXP 3 / 30", 3f, false)]
    [InlineData(27, 3, "EXP 30 / 30", 30f, true)]
    [InlineData(28, 5, "EXP 30 / 30", 30f, true)]
    public void EatenBaitAddsExpAndTheThresholdStartsTheEvolution(int stored, int add, string text, float bar, bool evolving)
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("uFishExp", stored));
        aquarium.Controller.DisplayExp(add);

        Assert.Equal(stored + add, aquarium.Host.Store.GetInt("uFishExp", 0));
        Assert.Equal(text, ExpText(aquarium));
        Assert.Equal((30f, bar), (aquarium.Controller.MumblefinSlider!.maxValue, aquarium.Controller.MumblefinSlider.value));
        Assert.Equal(evolving, aquarium.Controller.isEvolvingFlag);
    }

    [Fact]
    public void TheSequenceTakesThreeAndTwoSecondsAndABaitEatenMeanwhileStartsNoSecond()
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("uFishExp", 28));
        var (host, sound, controller) = (aquarium.Host, aquarium.Sound, aquarium.Controller);
        controller.DisplayExp(5);
        host.RunFrames(1);

        Assert.Null(host.World.Find("CanvasFront"));
        // Single also demands that just one looping clip has played; its id must be among the
        // paused ones.
        Assert.Contains(sound.Pauses, id => sound.Plays.Single(p => p.Loop).Id == id);
        Assert.Equal("07_evolution_buildup", sound.Plays[^1].Clip.name);
        Assert.Equal(AppMst.GetVoiceLangText("EvolutionBefore", "English"), host.TextOf("SystemText"));
        Assert.Equal(new Color(1, 0, 0, 1), host.Find("BodyParts001").GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Vector3.Zero, aquarium.Fish.transform.position);

        // These arrive in the middle of the sequence. The experience is still saved, 28 + 5 + 4 =
        // 37, and the bait points still rise, but no second evolution may be queued.
        controller.DisplayExp(4);
        controller.DisplayBaitPoint(4);
        Assert.Equal(37, host.Store.GetInt("uFishExp", 0));
        Assert.Equal("5", aquarium.Controller.BaitPoint!.GetComponentInChildren<Text>(true)!.text);

        host.RunFor(3);
        Assert.Equal("08_evolution_flourish", sound.Plays[^1].Clip.name);
        Assert.Equal(2, host.Store.GetInt("uFishEvolution", 0));
        // The surplus over the threshold is dropped, not carried into the next level: 37 becomes
        // 0. The default of -1 tells a saved zero from a missing key.
        Assert.Equal(0, host.Store.GetInt("uFishExp", -1));
        Assert.Equal("Lv.2", aquarium.Controller.MumblefinLv!.GetComponentInChildren<Text>(true)!.text);
        Assert.Equal("EXP 0 / 70", ExpText(aquarium));
        Assert.NotNull(host.World.Find("BodyParts002"));
        Assert.Null(host.World.Find("BodyParts001"));
        // The new body is already on, but the fish is held for the two seconds of the second step.
        Assert.False(aquarium.Fish.moveFlag);

        host.RunFor(2);
        Assert.Equal(string.Empty, host.TextOf("SystemText"));
        Assert.True(aquarium.Fish.moveFlag);
        Assert.False(controller.isEvolvingFlag);
        Assert.NotNull(host.World.Find("CanvasFront"));
        Assert.Single(sound.Resumes);
        // Counted at the very end, so a second sequence started by the bait eaten meanwhile would
        // show up here.
        Assert.Equal(1, sound.Plays.Count(p => p.Clip.name == "07_evolution_buildup"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFishStaysCentredUntilTheSequenceEnds(bool resumedAtOpening)
    {
        // Baits in the water to chase, and, when the sequence starts in play, the fish drifting fast.
        using var aquarium = Aquarium.Open(h =>
        {
            // 30 is already at the threshold, so the sequence begins on opening; 28 waits for the
            // 5 added below.
            h.Store.SetInt("uFishExp", resumedAtOpening ? 30 : 28);
            h.Store.SetInt("dispStaminaValue01", 5);
        });
        var (host, fish) = (aquarium.Host, aquarium.Fish);
        if (!resumedAtOpening)
        {
            host.RunFor(1);
            fish.mumblefinXspeed = fish.mumblefinYspeed = 0.1f;
            aquarium.Controller.DisplayExp(5);
        }

        Assert.True(aquarium.Controller.isEvolvingFlag);
        // At 50 frames a second this covers 4.9 s of the 5 s sequence, checking the position
        // before each frame; the 0.2 s after the loop crosses the end.
        for (var frame = 0; frame < 245; frame++)
        {
            Assert.True(Vector3.Distance(Vector3.Zero, fish.transform.position) < 1e-4f, $"frame {frame}: the fish is at {fish.transform.position}");
            host.RunFrames(1);
        }

        host.RunFor(0.2);
        Assert.False(aquarium.Controller.isEvolvingFlag);
        Assert.True(fish.moveFlag);
    }

    [Fact]
    public void TheFarewellAtTheLastEvolutionIsNeverCutShortByARemark()
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("uFishEvolution", 12));
        var (host, sound) = (aquarium.Host, aquarium.Sound);

        // The fish remarks every 15 s from his start: begun now, the sequence's farewell spans his next remark.
        host.RunFor(9.4);
        // GetMaxExp takes the level being reached, so a fish at 12 asks for 13. Starting at 9.4 s
        // puts the check after 5.05 s at about 14.45 s, just before the remark due at 15 s.
        aquarium.Controller.DisplayExp(AppDirector.GetMaxExp(13));
        host.RunFor(5.05);
        Assert.Equal("09_final_words", sound.Plays[^1].Clip.name);
        var farewell = host.TextOf("Caption");
        Assert.NotEqual(string.Empty, farewell);
        // 95 frames are 1.9 s, long enough to pass the 15 s mark at which a remark would replace
        // the clip and its caption.
        for (var frame = 0; frame < 95; frame++)
        {
            host.RunFrames(1);
            Assert.Equal("09_final_words", sound.Plays[^1].Clip.name);
            Assert.Equal(farewell, host.TextOf("Caption"));
        }
    }

    [Fact]
    public void AnAppStoppedDuringTheFirstStepEvolvesIntoTheEndingOnTheNextOpeningAndPlaysTheEnding()
    {
        using var aquarium = Aquarium.Open(h =>
        {
            // Evolution 12 with the full 2200 experience is what a stop during the first step
            // leaves: the threshold is saved, but the level has not been raised.
            h.Store.SetInt("uFishEvolution", 12);
            h.Store.SetInt("uFishExp", 2200);
        });
        var (host, sound) = (aquarium.Host, aquarium.Sound);
        Assert.True(aquarium.Controller.isEvolvingFlag);
        Assert.Null(host.World.Find("CanvasFront"));

        host.RunFor(5);
        Assert.Equal(13, host.Store.GetInt("uFishEvolution", 0));
        Assert.Equal("09_final_words", sound.Plays[^1].Clip.name);
        // The level is saved before the ending counts as reached, so at this moment the save holds
        // 13 without the clear flag.
        Assert.Equal(0, host.Store.GetInt("isGameClearFlag", 0));

        host.RunFor(2);
        Assert.Equal(9, host.Store.GetInt("isGameClearFlag", 0));
        // An ordinary evolution brings CanvasFront back when it ends; this one keeps it hidden
        // until the scene changes to the end roll.
        Assert.Null(host.World.Find("CanvasFront"));
        Assert.Equal(SceneNames.InGame, host.Scene);

        host.RunFor(3.1);
        Assert.Equal(SceneNames.Endroll, host.Scene);
    }

    [Fact]
    public void AtTheEndingLevelTheBarIsFullAndNothingMoreHappens()
    {
        using var aquarium = Aquarium.Open(h =>
        {
            // 13 is the last level, and the clear flag is set as the finished ending leaves it.
            // The 5000 experience lies far over the 2200 the bar can show, so it tests both the
            // cap and that no evolution starts.
            h.Store.SetInt("uFishEvolution", 13);
            h.Store.SetInt("isGameClearFlag", 9);
            h.Store.SetInt("uSelectedFishEvolution", 4);
            h.Store.SetInt("uFishExp", 5000);
        });

        Assert.Equal("EXP MAX", ExpText(aquarium));
        Assert.Equal(2200f, aquarium.Controller.MumblefinSlider!.value);
        Assert.False(aquarium.Controller.isEvolvingFlag);
        // After the ending the fish wears the form chosen in the menu.
        Assert.NotNull(aquarium.Host.World.Find("BodyParts004"));
    }

    [Fact]
    public void CountersStopAtTheirLimitInsteadOfWrapping()
    {
        using var aquarium = Aquarium.Open(h =>
        {
            // One below the limit, so adding 5 would wrap to a negative number in plain int
            // arithmetic.
            h.Store.SetInt("uBaitPoint", int.MaxValue - 1);
            h.Store.SetInt("uFishExp", int.MaxValue - 1);
        });
        aquarium.Controller.DisplayBaitPoint(5);
        aquarium.Controller.DisplayExp(5);
        // Read before any frame runs: this experience is past the threshold, and the evolution's
        // first step would set it back to zero.
        Assert.Equal(int.MaxValue, AppSave.Get("uFishExp", 0));

        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), aquarium.Controller.BaitPoint!.GetComponentInChildren<Text>(true)!.text);
        Assert.Equal(int.MaxValue, AppSave.Get("uBaitPoint", 0));
    }

    private static string ExpText(Aquarium aquarium) => aquarium.Controller.MumblefinExp!.GetComponentInChildren<Text>(true)!.text;
}
