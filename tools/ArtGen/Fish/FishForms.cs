using Mumblefin.Tools.ArtGen.Core;

namespace Mumblefin.Tools.ArtGen.Fish;

/// <summary>The thirteen forms in order, each with its own silhouette, colour and accessory.</summary>
public static class FishForms
{
    public static readonly IReadOnlyList<FishForm> All =
    [
        // 1: a small, round, pale fry with the faintest moustache.
        new(1, 0.99f, 330, 120, 112, 0.95f, 30, 0.8f, Dorsal.Nub, Tail.Fan, false,
            Ink.Hex("#F6E6DA"), Ink.Hex("#FFF8F0"), Ink.Hex("#F2C4AE"), Ink.Hex("#B9917A"), 0.0f, Accessory.None),
        // 2: slim and light blue, with bushy sideburns.
        new(2, 1.09f, 440, 108, 100, 0.8f, 26, 0.9f, Dorsal.Arc, Tail.Fork, false,
            Ink.Hex("#9CCBE0"), Ink.Hex("#E3F3F6"), Ink.Hex("#5E9CC2"), Ink.Hex("#7A5A46"), 0.12f, Accessory.Sideburns),
        // 3: plump and seafoam green, in a bowler hat.
        new(3, 1.09f, 380, 128, 120, 0.9f, 30, 0.9f, Dorsal.Arc, Tail.Fan, false,
            Ink.Hex("#7FC4A8"), Ink.Hex("#E1F4E4"), Ink.Hex("#4B9A82"), Ink.Hex("#6B4A38"), 0.22f, Accessory.Bowler),
        // 4: long and orange, with a monocle on a chain.
        new(4, 1.09f, 500, 110, 102, 0.72f, 24, 1.0f, Dorsal.Long, Tail.Fork, false,
            Ink.Hex("#F3A65C"), Ink.Hex("#FFE7C4"), Ink.Hex("#D9743A"), Ink.Hex("#6E4B3A"), 0.32f, Accessory.Monocle),
        // 5: a tall flat disc in lavender, with a bow tie.
        new(5, 1.09f, 360, 150, 146, 0.8f, 24, 0.95f, Dorsal.Arc, Tail.Fan, false,
            Ink.Hex("#B8A4E2"), Ink.Hex("#EEE8FA"), Ink.Hex("#8672C4"), Ink.Hex("#675048"), 0.4f, Accessory.BowTie),
        // 6: coral red with a tall sail of a dorsal fin, smoking a pipe.
        new(6, 1.09f, 420, 112, 104, 0.8f, 28, 1.0f, Dorsal.Sail, Tail.Fork, false,
            Ink.Hex("#EA7B6A"), Ink.Hex("#FFE0D4"), Ink.Hex("#C65550"), Ink.Hex("#5E4036"), 0.5f, Accessory.Pipe),
        // 7: a long, eel-like teal in a striped scarf.
        new(7, 1.09f, 560, 106, 100, 0.7f, 22, 0.85f, Dorsal.Long, Tail.Veil, false,
            Ink.Hex("#5DB7B4"), Ink.Hex("#DDF3EE"), Ink.Hex("#3A8E98"), Ink.Hex("#5A4236"), 0.58f, Accessory.Scarf),
        // 8: round and mustard, spectacles on his nose and a book under his fin.
        new(8, 1.14f, 400, 132, 128, 0.92f, 30, 0.95f, Dorsal.Arc, Tail.Fan, false,
            Ink.Hex("#DDB56A"), Ink.Hex("#FFF0CC"), Ink.Hex("#B78743"), Ink.Hex("#6A6060"), 0.66f, Accessory.SpectaclesAndBook),
        // 9: a whiskered slate-blue catfish in a top hat.
        new(9, 1.17f, 470, 112, 104, 0.78f, 28, 1.0f, Dorsal.Arc, Tail.Fork, true,
            Ink.Hex("#6478A8"), Ink.Hex("#D8E0F0"), Ink.Hex("#45558A"), Ink.Hex("#8A8890"), 0.74f, Accessory.TopHat),
        // 10: big and silver-blue, a crimson cape streaming behind.
        new(10, 1.19f, 500, 126, 118, 0.82f, 30, 1.1f, Dorsal.Long, Tail.Veil, false,
            Ink.Hex("#AFC8DA"), Ink.Hex("#EEF5FA"), Ink.Hex("#7C9CBB"), Ink.Hex("#9A98A0"), 0.82f, Accessory.Cape),
        // 11: deep teal with tall gold-edged fins and a sash of medals.
        new(11, 1.19f, 470, 124, 120, 0.82f, 30, 1.1f, Dorsal.Sail, Tail.Fork, false,
            Ink.Hex("#2F8791"), Ink.Hex("#CFEDEA"), Ink.Hex("#E8B64A"), Ink.Hex("#B0AEB4"), 0.88f, Accessory.Medals),
        // 12: large, round and royal purple under a golden crown.
        new(12, 1.22f, 450, 140, 134, 0.9f, 32, 1.1f, Dorsal.Royal, Tail.Royal, false,
            Ink.Hex("#8257AE"), Ink.Hex("#EADDF6"), Ink.Hex("#5F3C8C"), Ink.Hex("#D6D2DA"), 0.94f, Accessory.Crown),
        // 13: the radiant final form, gold and pearl, every fin flowing, crowned in light.
        new(13, 1.17f, 480, 138, 132, 0.86f, 30, 1.25f, Dorsal.Royal, Tail.Royal, true,
            Ink.Hex("#FFE3A0"), Ink.Hex("#FFFBEE"), Ink.Hex("#F4B63E"), Ink.Hex("#FFFFFF"), 1.0f, Accessory.Radiance),
    ];
}
