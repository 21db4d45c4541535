using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Places;

/// <summary>The four places: their water colours (top, middle, floor) and their one accent colour.</summary>
public sealed record Place(int Number, SKColor Surface, SKColor Middle, SKColor Deep, SKColor Floor, SKColor Accent)
{
    public static readonly IReadOnlyList<Place> All =
    [
        // 1: a tidy city aquarium tank, amber lamplight.
        new(1, Ink.Hex("#8EDBDD"), Ink.Hex("#3E9DB2"), Ink.Hex("#1F5B7E"), Ink.Hex("#EFE3C8"), Ink.Hex("#F5B041")),
        // 2: a sunlit river over pebbles, sunny yellow-green.
        new(2, Ink.Hex("#B4EAD0"), Ink.Hex("#4DAE95"), Ink.Hex("#23665E"), Ink.Hex("#B9AE92"), Ink.Hex("#F4D35E")),
        // 3: a coral reef, coral pink.
        new(3, Ink.Hex("#7FDDF0"), Ink.Hex("#228CC0"), Ink.Hex("#12427A"), Ink.Hex("#F1DDB0"), Ink.Hex("#FF7E79")),
        // 4: a moonlit pond, pale moon gold and lavender.
        new(4, Ink.Hex("#4F72A3"), Ink.Hex("#223D69"), Ink.Hex("#121F3E"), Ink.Hex("#3B4A55"), Ink.Hex("#EBD99A")),
    ];
}
