/*
 * Checks that the caption shown while the fish speaks matches the clip that is sounding. The tests
 * read the clips the recording sound device collected, turn one into its voice table key with
 * KeyOf, and compare that key's text with the text on screen. They cover a single remark, a
 * sentence built from four clips, and the opening evolution, whose own caption replaces the
 * bubble.
 */
using System.Numerics;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Aquarium;

public class CaptionTests
{
    /// <summary>The voice table's key of a clip: its folder's prefix and its number in the folder.</summary>
    private static string KeyOf(PlayedVoice voice)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(voice.Clip.FilePath))!;
        var number = voice.Clip.name[..2];
        // A clip "03_x" gives "Talk/a_b_03" in a folder "a_b", but "ab_03" in a folder "ab": the
        // underscore alone decides the prefix.
        return folder.Contains('_', StringComparison.Ordinal) ? $"Talk/{folder}_{number}" : $"{folder}_{number}";
    }

    [Theory]
    [InlineData(SystemLanguage.English, "English")]
    [InlineData(SystemLanguage.Japanese, "Japanese")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese")]
    public void WhatTheFishSaysShowsBesideHimForAsLongAsItSounds(SystemLanguage device, string language)
    {
        var (host, sound) = TestGame.Start(SceneNames.InGame, language: device, beforeBoot: h => h.Store.SetInt("uBaitPoint", 1));
        using (host)
        {
            host.RunFrames(1).PressAt(new Vector2(540, 900)).RunFrames(1);
            var said = sound.Plays[^1];

            Assert.Equal(AppMst.GetVoiceLangText(KeyOf(said), language), host.TextOf("SpeechBubble"));
            // The extra 0.1 s carries the run past the clip's end, when the bubble must be gone.
            host.RunFor(said.Clip.length + 0.1);
            Assert.Null(host.World.Find("SpeechBubble"));
        }
    }

    [Fact]
    public void ATalkSentenceAddsItsPhrasesAsTheyPlay()
    {
        using var aquarium = Aquarium.Open();
        var (host, sound) = (aquarium.Host, aquarium.Sound);
        var before = sound.Plays.Count;
        AppDirector.AppSoundClass.PlayTalkVoiceRandom();
        var captions = new List<string>();
        // Stops once four clips have been added, or after 1000 frames so that a stalled sentence
        // fails the count below instead of hanging.
        for (var frame = 0; frame < 1000 && sound.Plays.Count < before + 4; frame++)
        {
            host.RunFrames(1);
            if (host.World.Find("SpeechBubble") is not null)
            {
                captions.Add(host.TextOf("SpeechBubble"));
            }
        }

        host.RunFrames(1);
        var phrases = sound.Plays.Skip(before).Select(p => AppMst.GetVoiceLangText(KeyOf(p), "English")).ToArray();
        Assert.Equal(4, phrases.Length);
        Assert.Equal(string.Join(' ', phrases), host.TextOf("SpeechBubble"));
        // The first phrase must have stood alone in some frame, which a sentence shown whole from
        // the start would fail.
        Assert.Contains(phrases[0], captions);
    }

    [Fact]
    public void TheBubbleGivesWayToTheEvolutionsOwnCaption()
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("uFishExp", 30));
        var host = aquarium.Host;

        Assert.Equal(AppMst.GetVoiceLangText("EvolutionBefore", "English"), host.TextOf("SystemText"));
        Assert.Null(host.World.Find("SpeechBubble"));
    }
}
