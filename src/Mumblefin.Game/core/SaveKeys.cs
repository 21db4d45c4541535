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

    /// <summary>A per-slot key: "nowStaminaValue" and 2 give "nowStaminaValue02".</summary>
    public static string Slot(string prefix, int slot)
    {
        // Gauges and counts are read every frame: each key is made once.
        var keys = GameContext.State<SlotKeys>().Made;
        if (!keys.TryGetValue((prefix, slot), out var key))
        {
            key = prefix + slot.ToString("00", CultureInfo.InvariantCulture);
            keys[(prefix, slot)] = key;
        }

        return key;
    }

    private sealed class SlotKeys
    {
        public Dictionary<(string Prefix, int Slot), string> Made { get; } = new();
    }
}
