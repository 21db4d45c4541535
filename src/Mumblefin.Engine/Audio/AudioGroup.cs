namespace Mumblefin.Engine.Audio;

/// <summary>The kinds of sound the player sets a level for (<see cref="AudioModel.SetLevel"/>); a source is in one.</summary>
public enum AudioGroup
{
    /// <summary>In no group: no level applies.</summary>
    None,
    Music,
    Voices,
    Effects,
}
