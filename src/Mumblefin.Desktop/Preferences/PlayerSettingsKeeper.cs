using Mumblefin.Engine.Audio;

namespace Mumblefin.Desktop.Preferences;

/// <summary>
/// The player's settings while the game runs, written back when they change: mute and fullscreen
/// as the keys change them, the levels as the game's volume panel leaves them (read from the
/// audio model each frame, and written once they have rested for <see cref="QuietSeconds"/>, so a
/// slider being dragged is not written every frame), and whatever is left at the end. Reading the
/// levels allocates nothing. Main thread only.
/// </summary>
public sealed class PlayerSettingsKeeper(PlayerSettingsStore store, PlayerSettings loaded)
{
    public const double QuietSeconds = 1.0;

    private PlayerSettings _written = loaded;
    private double _changedAt;

    public PlayerSettings Current { get; private set; } = loaded;

    public void SetMuted(bool muted, double now) => Change(Current with { Muted = muted }, now);

    public void SetFullscreen(bool fullscreen, double now) => Change(Current with { Fullscreen = fullscreen }, now);

    /// <summary>Once a frame: takes the levels of <paramref name="audio"/> (null: the content has none) and writes what has rested long enough.</summary>
    public void Update(AudioModel? audio, double now)
    {
        if (audio is not null && Differs(audio))
        {
            Change(Current.WithLevelsOf(audio), now);
        }

        if (!ReferenceEquals(Current, _written) && now - _changedAt >= QuietSeconds)
        {
            Flush();
        }
    }

    /// <summary>Writes the settings if they changed since the last write (at the end of the run).</summary>
    public void Flush()
    {
        if (Current != _written)
        {
            store.Save(Current);
        }

        _written = Current;
    }

    private bool Differs(AudioModel audio) =>
        Current.MusicVolume != PlayerSettings.Percent(audio.LevelOf(AudioGroup.Music))
        || Current.VoiceVolume != PlayerSettings.Percent(audio.LevelOf(AudioGroup.Voices))
        || Current.EffectsVolume != PlayerSettings.Percent(audio.LevelOf(AudioGroup.Effects));

    private void Change(PlayerSettings changed, double now)
    {
        Current = changed;
        _changedAt = now;
    }
}
