using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Mumblefin.Desktop.Platform.Windows;

/// <summary>The Windows user's display language, asked of Windows itself rather than of .NET's cultures.</summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsDisplayLanguage
{
    /// <summary>Windows's LOCALE_NAME_MAX_LENGTH, the closing null included.</summary>
    private const int LocaleNameMaxLength = 85;

    /// <summary>A name such as "ja-JP" or "zh-TW"; empty when Windows gives none.</summary>
    public static unsafe string Name()
    {
        var buffer = stackalloc char[LocaleNameMaxLength];
        var length = LcidToLocaleName(GetUserDefaultUILanguage(), buffer, LocaleNameMaxLength, 0);
        // The length counts the closing null; 0 means the call failed.
        return length > 1 ? new string(buffer, 0, length - 1) : string.Empty;
    }

    [LibraryImport("kernel32.dll", EntryPoint = "GetUserDefaultUILanguage")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll", EntryPoint = "LCIDToLocaleName")]
    private static unsafe partial int LcidToLocaleName(uint locale, char* name, int nameLength, uint flags);
}
