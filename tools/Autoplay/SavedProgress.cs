using System.Globalization;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Core;

namespace Mumblefin.Autoplay;

/// <summary>
/// The progress a save holds, ordered so that play only ever moves it forward: the clear flag, the
/// level, the upgrades bought, then the EXP and the points (both only grow between evolutions and
/// purchases). Kept as the text the harness compares.
/// </summary>
internal readonly record struct SavedProgress(int Clear, int Level, int Purchases, int Exp, int Points) : IComparable<SavedProgress>
{
    public static SavedProgress Read(IKeyValueStore store)
    {
        // Read here as the harness reads it, with no game running: "2,1,3,1" is four levels.
        var baits = store.GetString(SaveKeys.uBaitLv, string.Empty).Split(',')
            .Sum(piece => int.TryParse(piece, CultureInfo.InvariantCulture, out var level) ? level - 1 : 0);
        var purchases = baits + (store.GetInt(SaveKeys.uAutoNetworkSystemLv, 1) - 1) + (store.GetInt(SaveKeys.uBakerSystemLv, 1) - 1);
        return new SavedProgress(
            store.GetInt(SaveKeys.isGameClearFlag, 0),
            store.GetInt(SaveKeys.uFishEvolution, 1),
            purchases,
            store.GetInt(SaveKeys.uFishExp, 0),
            store.GetInt(SaveKeys.uBaitPoint, 0));
    }

    public static SavedProgress Parse(string line)
    {
        var parts = line.Split(' ').Select(part => int.Parse(part, CultureInfo.InvariantCulture)).ToArray();
        return new SavedProgress(parts[0], parts[1], parts[2], parts[3], parts[4]);
    }

    public int CompareTo(SavedProgress other) =>
        (Clear, Level, Purchases, Exp, Points).CompareTo((other.Clear, other.Level, other.Purchases, other.Exp, other.Points));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Clear} {Level} {Purchases} {Exp} {Points}");
}
