namespace Mumblefin.Game.Services;

/// <summary>Per-world home of the ad controller singleton.</summary>
internal sealed class AdMobControllerSlot
{
    public AdMobController? instance;
}
