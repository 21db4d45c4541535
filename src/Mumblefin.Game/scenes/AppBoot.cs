using Mumblefin.Engine.Objects;
using Mumblefin.Game.Director;

namespace Mumblefin.Game.Scenes;

/// <summary>The boot scene's one component: it opens the title, directly (no loading panel, no fade).</summary>
public sealed class AppBoot : Behaviour
{
    protected override void Start() => World.Scenes.LoadScene(SceneNames.Title);
}
