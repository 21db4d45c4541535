using Mumblefin.Engine.Audio;

namespace Mumblefin.Desktop.Preferences;

/// <summary>
/// What the player set on this desktop and finds again at the next start: the sound muted (M),
/// fullscreen (F11), and the music, voice and effect levels in percent (0 to 100; 100 is the
/// game's own mix). The window's size and place are kept apart, in <c>window.json</c>.
/// </summary>
public sealed record PlayerSettings
{
    public const int FullLevel = 100;

    public static readonly PlayerSettings Defaults = new();

    public bool Muted { get; init; }

    public bool Fullscreen { get; init; }

    public int MusicVolume { get; init; } = FullLevel;

    public int VoiceVolume { get; init; } = FullLevel;

    public int EffectsVolume { get; init; } = FullLevel;

    /// <summary>The level of <paramref name="group"/> as the audio model takes it, 0 to 1.</summary>
    public float LevelOf(AudioGroup group) => group switch
    {
        AudioGroup.Music => MusicVolume / 100f,
        AudioGroup.Voices => VoiceVolume / 100f,
        AudioGroup.Effects => EffectsVolume / 100f,
        _ => 1f,
    };

    /// <summary>These settings with the levels <paramref name="audio"/> plays at now, in whole percent.</summary>
    public PlayerSettings WithLevelsOf(AudioModel audio) => this with
    {
        MusicVolume = Percent(audio.LevelOf(AudioGroup.Music)),
        VoiceVolume = Percent(audio.LevelOf(AudioGroup.Voices)),
        EffectsVolume = Percent(audio.LevelOf(AudioGroup.Effects)),
    };

    /// <summary>Gives <paramref name="audio"/> these levels.</summary>
    public void ApplyLevelsTo(AudioModel audio)
    {
        audio.SetLevel(AudioGroup.Music, LevelOf(AudioGroup.Music));
        audio.SetLevel(AudioGroup.Voices, LevelOf(AudioGroup.Voices));
        audio.SetLevel(AudioGroup.Effects, LevelOf(AudioGroup.Effects));
    }

    /// <summary>A level of the audio model, 0 to 1, in whole percent.</summary>
    public static int Percent(float level) => (int)MathF.Round(level * 100f);
}
