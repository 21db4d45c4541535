using System.Collections.Concurrent;
using System.Globalization;

namespace Mumblefin.Game.Core;

/// <summary>
/// Every key the game saves. Per-slot keys are a prefix followed by the slot (1 to 4) written
/// with two digits, made with <see cref="Slot"/>.
/// </summary>
public static class SaveKeys
{
    public const string selectedBait = "selectedBait";
    public const string uBaitPoint = "uBaitPoint";
    public const string uBaitLv = "uBaitLv";
    public const string uPosessionMaxBait = "uPosessionMaxBait";
    public const string selectedPlace = "selectedPlace";
    public const string uBakerSystemLv = "uBakerSystemLv";
    public const string uAutoNetworkSystemLv = "uAutoNetworkSystemLv";
    public const string uFishExp = "uFishExp";
    public const string uFishEvolution = "uFishEvolution";
    public const string uSelectedFishEvolution = "uSelectedFishEvolution";
    public const string uSelectedSeId = "uSelectedSeId";
    public const string uSelectedBgmId = "uSelectedBgmId";
    public const string isGamePlayFirstFlag = "isGamePlayFirstFlag";
    public const string isGameClearFlag = "isGameClearFlag";
    public const string firstLoginDate = "firstLoginDate";
    public const string SelectedLanguage = "SelectedLanguage";
    public const string lastDateTime = "lastDateTime";
    public const string bakerCreateExecDateTime = "bakerCreateExecDateTime";

    public const string nowStaminaValue = "nowStaminaValue";
    public const string dispStaminaValue = "dispStaminaValue";
    public const string lasttime = "lasttime";
    public const string restStaminaTime = "restStaminaTime";

    // Gauges and counts are read every frame: each key is made once. Only constant texts are
    // kept, so the cache is the same for every world; tools without a world read keys too.
    private static readonly ConcurrentDictionary<(string Prefix, int Slot), string> SlotKeys = new();

    /// <summary>A per-slot key: "nowStaminaValue" and 2 give "nowStaminaValue02".</summary>
    public static string Slot(string prefix, int slot) =>
        SlotKeys.TryGetValue((prefix, slot), out var key)
            ? key
            : SlotKeys.GetOrAdd((prefix, slot), static k => k.Prefix + k.Slot.ToString("00", CultureInfo.InvariantCulture));
}
