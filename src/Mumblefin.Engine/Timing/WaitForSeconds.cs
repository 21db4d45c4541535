namespace Mumblefin.Engine.Timing;

/// <summary>
/// Yielded by a routine: resume in the first frame whose game time is at least the moment of the
/// yield plus <see cref="seconds"/>.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; }
}
