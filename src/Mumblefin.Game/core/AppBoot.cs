using Mumblefin.Engine.Objects;

namespace Mumblefin.Game.Core;

/// <summary>The boot scene's one component: it opens the title, directly (no loading panel, no fade).</summary>
public sealed class AppBoot : Behaviour
{
    public const string FirstScene = "TitleScene";

    protected override void Start() => World.Scenes.LoadScene(FirstScene);
}
