/*
 * Checks which requests on the voice channel wait, which cut in and which do nothing. Each test
 * first starts a 0.3 s setting voice, so that a voice is sounding when the next request arrives.
 * The recording backend then shows which clips started and which were stopped, while the captured
 * log shows the warnings for missing clips.
 */
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Tests.Sound;

public sealed class VoiceTests
{
    [Fact]
    public void PlayVoiceRandom_keeps_quiet_while_a_voice_sounds_and_draws_up_to_the_last_clip()
    {
        using var rig = new SoundRig(new ScriptedRandomSource().QueueInts(5));
        rig.Sound.PlaySettingVoice(2);

        rig.Sound.PlayVoiceRandom();
        Assert.Equal(["02_setting"], rig.Backend.PlayedNames);

        // Fifteen frames of 0.02 s let the setting voice finish, so the same call that kept quiet
        // before now plays.
        rig.Run(SoundRig.SettingVoiceSeconds);
        rig.Sound.PlayVoiceRandom();

        Assert.Equal(["02_setting", "05_eating"], rig.Backend.PlayedNames);
        Assert.True(rig.Voice.isPlaying);
    }

    /// <summary>
    /// Each row pairs an operation with the last clip it can draw, except PlayVoice, which is given
    /// its number directly. The two-digit prefix doubles as the scripted draw: "04_suffix" queues
    /// 4.
    /// </summary>
    public static TheoryData<string, string> CuttingInVoices => new()
    {
        { nameof(AppSound.PlayVoice), "03_eating" },
        { nameof(AppSound.PlayNormalVoiceRandom), "05_normal" },
        { nameof(AppSound.PlayPositiveVoiceRandom), "05_positive" },
        { nameof(AppSound.PlayNegativeVoiceRandom), "05_negative" },
        { nameof(AppSound.PlaySuffixVoiceRandom), "04_suffix" },
    };

    [Theory]
    [MemberData(nameof(CuttingInVoices))]
    public void Voices_and_remarks_stop_the_voice_that_sounds(string operation, string expected)
    {
        // The last clip of each folder: a draw one short of the count would never reach it.
        using var rig = new SoundRig(new ScriptedRandomSource().QueueInts(int.Parse(expected[..2], System.Globalization.CultureInfo.InvariantCulture)));
        rig.Sound.PlaySettingVoice(1);
        // Kept before the second voice starts, so that its id can be matched with the one stop
        // expected.
        var interrupted = Assert.Single(rig.Backend.Plays);

        Action play = operation switch
        {
            nameof(AppSound.PlayVoice) => () => rig.Sound.PlayVoice(3),
            nameof(AppSound.PlayNormalVoiceRandom) => rig.Sound.PlayNormalVoiceRandom,
            nameof(AppSound.PlayPositiveVoiceRandom) => rig.Sound.PlayPositiveVoiceRandom,
            nameof(AppSound.PlayNegativeVoiceRandom) => rig.Sound.PlayNegativeVoiceRandom,
            _ => rig.Sound.PlaySuffixVoiceRandom,
        };
        play();

        Assert.Equal([interrupted.Id], rig.Backend.Stops);
        Assert.Equal(["01_setting", expected], rig.Backend.PlayedNames);
        rig.Run(SoundRig.ClipSeconds);
        Assert.False(rig.Voice.isPlaying);
    }

    [Fact]
    public void Numbers_without_a_clip_and_empty_folders_play_nothing_and_warn_once()
    {
        // The hook runs after the rig has written its clips but before the world is created on the
        // folder, so the game finds the suffix folder empty.
        using var rig = new SoundRig(changeContent: content =>
        {
            foreach (var file in Directory.GetFiles(Path.Combine(content.Root, "Audio", "Mumblefin", "Voices", "Suffix")))
            {
                File.Delete(file);
            }
        });
        rig.Sound.PlaySettingVoice(1);

        rig.Sound.PlaySettingVoice(99);
        rig.Sound.PlaySettingVoice(99);
        rig.Sound.PlaySuffixVoiceRandom();
        rig.Sound.PlaySuffixVoiceRandom();

        Assert.Equal(["01_setting"], rig.Backend.PlayedNames);
        // A request that finds no clip must leave the sounding voice alone.
        Assert.Empty(rig.Backend.Stops);
        // Each failing request was made twice, so a single entry proves the warning is not
        // repeated. An empty table is reported as lacking clip 1.
        Assert.Single(rig.Game.Logs.Entries, e => e.Message.Contains("voiceSettingTable has no clip 99", StringComparison.Ordinal));
        Assert.Single(rig.Game.Logs.Entries, e => e.Message.Contains("voiceSuffixTable has no clip 1", StringComparison.Ordinal));
    }
}
