namespace Mumblefin.Engine.UI;

/// <summary>How a selectable shows its look on its target graphic.</summary>
public enum SelectionTransition
{
    /// <summary>The graphic keeps its own look.</summary>
    None,

    /// <summary>The graphic's colour is multiplied by the tint of the look (<see cref="ColorBlock"/>).</summary>
    ColorTint,

    /// <summary>The image shows the pressed or disabled sprite of <see cref="SpriteState"/>.</summary>
    SpriteSwap,
}
