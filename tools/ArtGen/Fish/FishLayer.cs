namespace Mumblefin.Tools.ArtGen.Fish;

/// <summary>The parts the animator swaps; each is its own picture of the same size.</summary>
public enum FishLayer
{
    Body,
    EyesAhead,
    EyesAside,
    EyesBlink,
    MouthClosed,
    MouthOpen,
}
