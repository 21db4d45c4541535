using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Resident;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Director;

/// <summary>The directors' shared services of one running game, assigned anew by every creation step.</summary>
public sealed class DirectorState
{
    public AppSound? AppSoundClass { get; set; }

    public StaticGameController? staticGameController { get; set; }

    public SpriteAtlas? SpriteAtlas_Baits { get; set; }
}
