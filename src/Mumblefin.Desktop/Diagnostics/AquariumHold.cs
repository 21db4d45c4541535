using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Sound;

namespace Mumblefin.Desktop.Diagnostics;

/// <summary>
/// Keeps the aquarium in the state its measurement needs (<c>--hold-aquarium BAITS</c>) the way a
/// player would, while the game runs its real frames: whenever fewer than <see cref="Baits"/>
/// baits are in the water, a press on the baker's button (posted for the next frame's input
/// step, where a finger presses it; with 0, never: the aquarium's steady frames); whenever the fish is silent, his own now-and-then remark,
/// so his speech bubble shows. He eats two or three baits a second, more than a full gauge lasts
/// for long, so a gauge found empty is refilled first, as the factory's reward refill does
/// (<see cref="AppStamina.recoverMax"/>). Lives on a persistent
/// object made before the first scene, so it runs before the aquarium's own behaviours each
/// frame: a remark started here is in the bubble the same frame. Allocates nothing itself.
/// </summary>
public sealed class AquariumHold : Behaviour
{
    public const string ObjectName = "AquariumHold";

    private FrameLoop? _loop;
    private BakerSystemContents? _baker;
    private MumblefinContents? _fish;

    public int Baits { get; private set; }

    /// <summary>Adds the hold to the host's world; call before the first scene loads.</summary>
    public static void Install(GameHost host, int baits)
    {
        var holder = host.World.CreateGameObject(ObjectName);
        host.World.DontDestroyOnLoad(holder);
        var hold = holder.AddComponent<AquariumHold>();
        hold._loop = host.Loop;
        hold.Baits = baits;
    }

    protected override void Update()
    {
        if (World.Scenes.activeSceneName != SceneNames.InGame)
        {
            return;
        }

        if (_baker is null || _baker.gameObject.IsDestroyed)
        {
            var controller = World.Find(InGameController.ObjectName)?.GetComponent<InGameController>();
            _baker = controller?.bakerSystemContents;
            _fish = controller?.mumblefinContents;
        }

        if (_baker is not null && AppStamina.DispStaminaNum(AppUser.selectedPlace) < Baits)
        {
            PressBaker(_baker);
        }

        if (_fish is not null && AppDirector.AppSoundClass.audioSource[AppSound.VoiceChannel].soundingClip is null)
        {
            _fish.WhimsicalVoice();
        }
    }

    private void PressBaker(BakerSystemContents baker)
    {
        if (baker.AppStaminaController is { } stamina && !stamina.spendStamina(0, AppUser.selectedPlace))
        {
            stamina.recoverMax(AppUser.selectedPlace);
        }

        if (baker.ButtonBaker?.gameObject is { activeInHierarchy: true } button
            && World.Input.PressPointOf(button) is { } point
            && World.Input.Reaches(point, button))
        {
            _loop?.PostPointer(PointerPhase.Down, point);
            _loop?.PostPointer(PointerPhase.Up, point);
        }
    }
}
