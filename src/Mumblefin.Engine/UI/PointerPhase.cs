namespace Mumblefin.Engine.UI;

/// <summary>What the pointer did: went down, came up, or moved.</summary>
public enum PointerPhase
{
    Down,
    Up,
    Move,
}
