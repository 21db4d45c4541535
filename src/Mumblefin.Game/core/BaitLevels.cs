using System.Globalization;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Core;

/// <summary>
/// The saved bait-level list ("uBaitLv": one decimal level per bait kind, joined with ","), read
/// into the player record's typed list once (<see cref="AppUser.CheckUserInfo"/>) and written back
/// with <see cref="Join"/>.
/// </summary>
public static class BaitLevels
{
    /// <summary>What a piece that is not a level reads as: the first-start level.</summary>
    public const int Fallback = 1;

    /// <summary>The first start's list: level 1 for every bait kind.</summary>
    public static readonly string FirstStart = Join(Enumerable.Repeat(Fallback, AppMst.BaitCount));

    /// <summary>
    /// One level for each bait kind from <paramref name="list"/>: a piece that is no level (or is
    /// missing) reads as 1, a bait worth nothing or a price of nothing would follow from it, and
    /// one past the last level as the last; further pieces are no kind's. No warning: the save's
    /// reader gives its own for a list the game never writes.
    /// </summary>
    public static int[] Parse(string list)
    {
        var pieces = list.Split(',');
        var levels = new int[AppMst.BaitCount];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = i < pieces.Length ? LevelOf(pieces[i]) : Fallback;
        }

        return levels;
    }

    /// <summary><paramref name="list"/> as the game writes it: <see cref="Parse"/>'s levels joined again.</summary>
    public static string SoundList(string list) => Join(Parse(list));

    /// <summary>The saved form: plain decimal levels joined with ",".</summary>
    public static string Join(IEnumerable<int> levels) =>
        string.Join(',', levels.Select(level => level.ToString(CultureInfo.InvariantCulture)));

    private static int LevelOf(string piece) =>
        long.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number >= 1
            ? (int)Math.Min(number, AppMst.maxBaitLv)
            : Fallback;
}
