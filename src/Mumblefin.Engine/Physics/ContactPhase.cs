namespace Mumblefin.Engine.Physics;

/// <summary>Which callback a contact event makes: enter, stay or exit.</summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
