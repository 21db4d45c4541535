using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Fish;

public enum Dorsal
{
    Nub,
    Arc,
    Sail,
    Long,
    Royal,
}

public enum Tail
{
    Fan,
    Fork,
    Veil,
    Royal,
}

public enum Accessory
{
    None,
    Sideburns,
    Bowler,
    Monocle,
    BowTie,
    Pipe,
    Scarf,
    SpectaclesAndBook,
    TopHat,
    Cape,
    Medals,
    Crown,
    Radiance,
}

/// <summary>
/// Everything that tells one form from another: the silhouette (body proportions, fins, tail),
/// the colours, the moustache's grandeur (0 faint .. 1 magnificent) and the one accessory.
/// Lengths are in picture pixels before the form's scale.
/// </summary>
public sealed record FishForm(
    int Level,
    float Scale,
    float Length,
    float TopHeight,
    float BottomHeight,
    float Bluntness,
    float TailRoot,
    float TailSize,
    Dorsal Dorsal,
    Tail Tail,
    bool Whiskers,
    SKColor Body,
    SKColor Belly,
    SKColor Fin,
    SKColor Hair,
    float Moustache,
    Accessory Accessory);
