/*
 * Builds the list of clips to generate, each with its target folder, file name, allowed duration
 * and a delegate that renders it. Small factory methods fill in the values shared by music,
 * effects and voice lines. Listing is cheap compared with rendering, because samples are made only
 * when a clip's Render is invoked. Each call to All builds a new list.
 */
using Mumblefin.AudioGen.Effects;
using Mumblefin.AudioGen.Music;
using Mumblefin.AudioGen.Voice;

namespace Mumblefin.AudioGen;

/// <summary>Every file the game plays, with its folder, name and allowed duration.</summary>
internal static class ClipCatalogue
{
    private const string Voices = "Mumblefin/Voices";

    /// <summary>
    /// The index in this array is passed to Babble.Phrase as the position, so reordering the
    /// folders also changes which phrases they receive.
    /// </summary>
    private static readonly string[] TalkFolders = ["10000_WhenWhere", "20000_How", "30000_Who", "40000_What"];

    public static IReadOnlyList<Clip> All()
    {
        var clips = new List<Clip>
        {
            MusicClip("01_calm_bubbles.ogg", () => TrackRenderer.Render(Tracks.CalmBubbles(), 0.86, 0.9, 101)),
            MusicClip("02_playful_current.ogg", () => TrackRenderer.Render(Tracks.PlayfulCurrent(), 0.8, 0.7, 102)),
            MusicClip("03_evening_glow.ogg", () => TrackRenderer.Render(Tracks.EveningGlow(), 0.88, 1.0, 103)),
            MusicClip("04_grand_finale.ogg", () => TrackRenderer.Render(Tracks.GrandFinale(), 0.86, 0.9, 104)),
            EffectClip("01_bubble_pop.ogg", ButtonSounds.BubblePop),
            EffectClip("02_wooden_click.ogg", ButtonSounds.WoodenClick),
            EffectClip("03_soft_bell.ogg", ButtonSounds.SoftBell),
            EffectClip("04_water_drop.ogg", ButtonSounds.WaterDrop),
            EffectClip("05_squeaky_toy.ogg", ButtonSounds.SqueakyToy),
            EffectClip("06_tiny_fanfare.ogg", ButtonSounds.TinyFanfare),
        };
        // The last two arguments are the shortest and longest allowed seconds, which
        // ClipResult.Problems checks against the decoded file.
        clips.AddRange(VoiceClips("Eating", VoiceLibrary.Eating, 0.4, 1.2));
        clips.AddRange(VoiceClips("Setting", VoiceLibrary.Setting, 0.6, 4));
        clips.AddRange(VoiceClips("Normal", VoiceLibrary.Normal, 0.8, 2.5));
        clips.AddRange(VoiceClips("Positive", VoiceLibrary.Positive, 0.8, 2.5));
        clips.AddRange(VoiceClips("Negative", VoiceLibrary.Negative, 0.8, 2.5));
        clips.AddRange(VoiceClips("Suffix", VoiceLibrary.Suffix, 0.4, 1.2));
        for (var position = 0; position < TalkFolders.Length; position++)
        {
            // Numbers 1 to 6 become 01_phrase.ogg to 06_phrase.ogg, giving 24 clips over four
            // folders. ToArray creates the utterances now; their synthesis still waits for Render.
            var lines = Enumerable.Range(1, 6).Select(n => ($"{n:00}_phrase.ogg", Babble.Phrase(position, n))).ToArray();
            clips.AddRange(VoiceClips($"Talk/{TalkFolders[position]}", lines, 0.8, 1.6));
        }
        return clips;
    }

    private static Clip MusicClip(string fileName, Func<float[][]> render) => new("Bgm", fileName, ClipKind.Music, 45, 90, render);

    private static Clip EffectClip(string fileName, Func<float[][]> render) => new("Se", fileName, ClipKind.Effect, 0.05, 0.4, render);

    private static IEnumerable<Clip> VoiceClips(string folder, (string File, Utterance Line)[] lines, double minSeconds, double maxSeconds)
    {
        // The rendered voice is wrapped in a one-element array because Render returns one array
        // per channel, so voice clips are mono.
        return lines.Select(line => new Clip($"{Voices}/{folder}", line.File, ClipKind.Voice, minSeconds, maxSeconds,
            () => [VoiceSynth.Render(line.Line)], line.Line.Script));
    }
}
