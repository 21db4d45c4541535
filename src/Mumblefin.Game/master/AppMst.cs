namespace Mumblefin.Game.Master;

/// <summary>
/// The game's fixed data: the master tables, the counts and caps of the economy and its four
/// formulas. The tables load at first use. All arithmetic is 32-bit; results that would pass the
/// 32-bit range stop at its limit rather than wrapping round (products are taken in 128 bits, which
/// hold every one exactly, so even the largest or most negative level cannot wrap).
/// </summary>
public static class AppMst
{
    public const int PlaceCount = 4;
    public const int BaitCount = 4;
    public const int maxBaitLv = 99999;
    public const int maxNetworkSysLv = 999;
    public const int maxBakerSysLv = 21;

    /// <summary>The fish's forms, one per evolution level.</summary>
    public const int FormCount = 13;

    /// <summary>The music pieces the menu offers before the clear, and after it (0 is none).</summary>
    public const int BgmCount = 3;
    public const int BgmCountAfterClear = 4;

    /// <summary>The button sounds the menu offers (0 is none).</summary>
    public const int SeCount = 6;

    public static MstEvolutionList_Evolution Mst_Evolution => Data.Evolution;

    public static MstTextList_Texts Mst_Texts => Data.Texts;

    public static MstVoiceList_Voices Mst_Voices => Data.Voices;

    private static MasterData Data => GameContext.State<MasterData>();

    private static string CurrentLanguage => GameContext.State<TextLanguage>().Name;

    /// <summary>
    /// The text of <paramref name="targetName"/> in <paramref name="language"/> (the player's,
    /// <see cref="TextLanguage"/>, when null); empty text for a key without a row. Keys are
    /// case-sensitive; when rows share a key the first wins.
    /// </summary>
    public static string GetLangText(string targetName, string? language = null) =>
        Mst_Texts.Find(targetName)?.In(language ?? CurrentLanguage) ?? string.Empty;

    /// <summary>The caption of <paramref name="targetName"/>, by the same rules as <see cref="GetLangText"/>.</summary>
    public static string GetVoiceLangText(string targetName, string? language = null) =>
        Mst_Voices.Find(targetName)?.In(language ?? CurrentLanguage) ?? string.Empty;

    /// <summary>Price of raising a bait kind from level L to L + 1: 30 × L × L.</summary>
    public static int NeedBaitPointForEvolution(int evolutionLevel) => Saturate((Int128)30 * evolutionLevel * evolutionLevel);

    /// <summary>Price of raising the baker from level L to L + 1: 100 × L × L.</summary>
    public static int NeedBaitPointForBakerUpgrade(int bakerLevel) => Saturate((Int128)100 * bakerLevel * bakerLevel);

    /// <summary>Price of raising the network from level L to L + 1: 100 × L.</summary>
    public static int NeedBaitPointForNetworkUpgrade(int networkLevel) => Saturate((Int128)100 * networkLevel);

    /// <summary>Bait points earned per whole hour away at network level L: 3 × L + 3.</summary>
    public static int PointPerHour(int networkLevel) => Saturate(((Int128)3 * networkLevel) + 3);

    /// <summary>The value held at the 32-bit limits; 128 bits so no product of 32-bit numbers wraps first.</summary>
    internal static int Saturate(Int128 value) => (int)Int128.Clamp(value, int.MinValue, int.MaxValue);
}
