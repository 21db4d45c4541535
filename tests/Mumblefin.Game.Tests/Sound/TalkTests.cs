/*
 * Checks the spoken sentence that PlayTalkVoiceRandom builds from four clips, one each from the
 * when/where, how, who and what folders. Scripted draws fix the clip numbers, and the recording
 * backend supplies the order, start times and stops to compare. The sentence must survive a scene
 * change, a setting voice and a remark.
 */
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Tests.Sound;

public sealed class TalkTests
{
    private const double Tolerance = 1e-6;

    [Fact]
    public void A_sentence_is_four_phrases_in_order_each_at_the_first_physics_step_after_silence_across_a_scene_change()
    {
        // Each draw is a clip number: 6, 1, 3, 6 gives 06_whenwhere, 01_how, 03_who, 06_what.
        using var rig = new SoundRig(new ScriptedRandomSource().QueueInts(6, 1, 3, 6));
        rig.World.Scenes.Register("Elsewhere", _ => { });
        rig.Sound.PlaySettingVoice(1);

        rig.Sound.PlayTalkVoiceRandom();
        Assert.False(AppSound.isPlaying);
        rig.World.Scenes.LoadScene("Elsewhere");
        rig.Run(1.0);

        Assert.Equal(["01_setting", "06_whenwhere", "01_how", "03_who", "06_what"], rig.Backend.PlayedNames);
        var phrases = rig.Backend.Plays.Skip(1).ToList();
        Assert.Contains(rig.Backend.Plays[0].Id, rig.Backend.Stops);
        for (var i = 1; i < phrases.Count; i++)
        {
            // A phrase may not overlap the one before it and may lag its end by at most one 0.02 s
            // frame; the tolerance absorbs rounding.
            Assert.InRange(phrases[i].At, phrases[i - 1].End - Tolerance, phrases[i - 1].End + SoundRig.Frame + Tolerance);
        }
    }

    [Fact]
    public void A_setting_voice_cuts_a_phrase_short_and_the_sentence_goes_on_after_it()
    {
        using var rig = new SoundRig(new ScriptedRandomSource().QueueInts(1, 2, 3, 4));
        rig.Sound.PlayTalkVoiceRandom();
        // Two frames in, the 0.1 s phrase is still sounding and can be cut.
        rig.Run(0.04);

        rig.Sound.PlaySettingVoice(8);
        rig.Run(1.0);

        Assert.Equal(["01_whenwhere", "08_setting", "02_how", "03_who", "04_what"], rig.Backend.PlayedNames);
        var (phrase, voice8, next) = (rig.Backend.Plays[0], rig.Backend.Plays[1], rig.Backend.Plays[2]);
        Assert.Contains(phrase.Id, rig.Backend.Stops);
        Assert.True(voice8.At < phrase.End);
        Assert.InRange(next.At, voice8.End - Tolerance, voice8.End + SoundRig.Frame + Tolerance);
    }

    [Fact]
    public void A_remark_may_interrupt_a_sentence_which_then_goes_on()
    {
        // Draws are used as clips start: 2 for the first phrase, 5 for the remark, then 2, 2, 2.
        // Drawing the whole sentence up front would give the 5 to the second phrase.
        using var rig = new SoundRig(new ScriptedRandomSource().QueueInts(2, 5, 2, 2, 2));
        rig.Sound.PlayTalkVoiceRandom();

        rig.Sound.PlayNormalVoiceRandom();
        rig.Run(1.0);

        Assert.Equal(["02_whenwhere", "05_normal", "02_how", "02_who", "02_what"], rig.Backend.PlayedNames);
    }
}
