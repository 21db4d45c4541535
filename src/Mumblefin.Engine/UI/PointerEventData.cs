using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.UI;

/// <summary>
/// What a pointer callback is told. One instance is reused for every event; copy what you keep.
/// Positions are virtual screen pixels (origin bottom-left, y up).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost object under the pointer now, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
}
