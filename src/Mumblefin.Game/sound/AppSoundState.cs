namespace Mumblefin.Game.Sound;

/// <summary>
/// The sound manager's process-wide state, kept per world (see <see cref="GameContext.State{T}"/>)
/// so that every new world starts with it clear.
/// </summary>
public sealed class AppSoundState
{
    /// <summary>Set while a talk sentence is being started; the fish's remarks keep quiet then.</summary>
    public bool isPlaying { get; set; }
}
