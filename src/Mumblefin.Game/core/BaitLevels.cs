using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Core;

/// <summary>
/// Reads the saved bait-level list ("uBaitLv": one decimal level per bait kind, joined with ",").
/// Every reader goes through <see cref="At"/>, so a damaged piece reads the same everywhere.
/// </summary>
public static class BaitLevels
{
    /// <summary>What a piece that is not a level reads as: the first-start level.</summary>
    public const int Fallback = 1;

    /// <summary>
    /// The level at 0-based <paramref name="index"/> of <paramref name="list"/>; 0 outside the
    /// list. A piece that does not parse, or is below 1, reads as 1 (a bait worth nothing, or a
    /// price of nothing, would follow from it), and one past the last level as the last, with one
    /// warning per damaged list.
    /// </summary>
    public static int At(string list, int index)
    {
        var pieces = list.Split(',');
        if (index < 0 || index >= pieces.Length)
        {
            return 0;
        }

        var level = LevelOf(pieces[index], out var sound);
        if (!sound && GameContext.State<WarnedLists>().Texts.Add(list))
        {
            GameContext.World.Log.LogWarning(
                "The saved bait levels '{List}' hold '{Piece}' at position {Index}, which is not a level; reading it as {Level}.",
                list, pieces[index], index, level);
        }

        return level;
    }

    /// <summary>
    /// The level of bait kind <paramref name="index"/> (0-based): as <see cref="At"/>, except that
    /// a kind the list is too short to hold reads as 1 too, so a short list never makes a bait
    /// worth nothing.
    /// </summary>
    public static int Kind(string list, int index)
    {
        var level = At(list, index);
        return level == 0 && index >= 0 && index < AppMst.BaitCount ? Fallback : level;
    }

    /// <summary>
    /// Every level of <paramref name="list"/>, read as <see cref="Kind"/> reads them: at least one
    /// per bait kind, and any further pieces kept. Joined with <see cref="Join"/> it is the list
    /// rewritten clean (no leading zeros, no bad or missing pieces).
    /// </summary>
    public static int[] Normalised(string list)
    {
        var levels = new int[Math.Max(AppMst.BaitCount, list.Split(',').Length)];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = Kind(list, i);
        }

        return levels;
    }

    /// <summary>
    /// <paramref name="list"/> as the game writes it: one level for each bait kind, a piece that is
    /// no level (or missing) read as 1 and one past the last level as the last. No warning: the
    /// save's reader gives its own.
    /// </summary>
    public static string SoundList(string list)
    {
        var pieces = list.Split(',');
        var levels = new int[AppMst.BaitCount];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = i < pieces.Length ? LevelOf(pieces[i], out _) : Fallback;
        }

        return Join(levels);
    }

    /// <summary>The saved form: plain decimal levels joined with ",".</summary>
    public static string Join(IEnumerable<int> levels) =>
        string.Join(',', levels.Select(level => level.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The level a piece names: a whole number of 1 to the last level; anything else is not sound and reads as 1, or as the last level when past it.</summary>
    private static int LevelOf(string piece, out bool sound)
    {
        if (!long.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            sound = false;
            return Fallback;
        }

        sound = number <= AppMst.maxBaitLv;
        return (int)Math.Min(number, AppMst.maxBaitLv);
    }

    /// <summary>The damaged lists already warned about in this run.</summary>
    public sealed class WarnedLists
    {
        public HashSet<string> Texts { get; } = new(StringComparer.Ordinal);
    }
}
