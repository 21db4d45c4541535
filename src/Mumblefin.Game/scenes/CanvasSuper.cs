using Mumblefin.Engine.Objects;
using Mumblefin.Engine.UI;

namespace Mumblefin.Game.Scenes;

/// <summary>Binds the canvas on its object to the scene's main camera.</summary>
public sealed class CanvasSuper : Behaviour
{
    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.worldCamera = World.Rendering.MainCamera;
        }
    }
}
