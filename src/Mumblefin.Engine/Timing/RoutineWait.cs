namespace Mumblefin.Engine.Timing;

/// <summary>What a suspended routine waits for.</summary>
internal enum RoutineWait
{
    NextFrame,
    Seconds,
    FixedStep,
    Routine,
}
