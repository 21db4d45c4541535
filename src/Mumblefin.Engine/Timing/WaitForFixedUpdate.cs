namespace Mumblefin.Engine.Timing;

/// <summary>Yielded by a routine: resume right after the next physics step (its contacts included).</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>One shared instance is enough: the wait carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
