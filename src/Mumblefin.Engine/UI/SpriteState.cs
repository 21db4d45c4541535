using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>Sprites a selectable's image shows when pressed or disabled; null keeps the image's own.</summary>
public readonly record struct SpriteState(Sprite? pressedSprite, Sprite? disabledSprite);
