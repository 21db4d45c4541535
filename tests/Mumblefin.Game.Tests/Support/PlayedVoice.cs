using Mumblefin.Engine.Audio;

namespace Mumblefin.Game.Tests.Support;

/// <summary>One clip the sound device was told to start, and when (game time).</summary>
internal sealed record PlayedVoice(int Id, AudioClip Clip, bool Loop, double At)
{
    public double End => At + Clip.length;
}
