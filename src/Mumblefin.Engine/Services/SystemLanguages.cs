namespace Mumblefin.Engine.Services;

/// <summary>Languages by the names platforms give them.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Maps a language name such as "ja-JP", "zh-Hant-TW", "zh-SG" or "ja_JP". A Chinese script subtag
    /// wins over the region; without either, Chinese stays unspecified. An empty name is Unknown.
    /// </summary>
    public static SystemLanguage FromCultureName(string cultureName)
    {
        ArgumentNullException.ThrowIfNull(cultureName);
        var subtags = cultureName.Split('-', '_');
        var language = subtags[0].ToLowerInvariant();
        if (language == "zh")
        {
            return ChineseVariant(subtags.Skip(1).Select(s => s.ToUpperInvariant()).ToArray());
        }
        return language switch
        {
            "en" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "nl" => SystemLanguage.Dutch,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "id" => SystemLanguage.Indonesian,
            _ => SystemLanguage.Unknown,
        };
    }

    private static SystemLanguage ChineseVariant(string[] subtags)
    {
        if (subtags.Contains("HANS"))
        {
            return SystemLanguage.ChineseSimplified;
        }
        if (subtags.Contains("HANT"))
        {
            return SystemLanguage.ChineseTraditional;
        }
        if (subtags.Any(s => s is "CN" or "SG"))
        {
            return SystemLanguage.ChineseSimplified;
        }
        if (subtags.Any(s => s is "TW" or "HK" or "MO"))
        {
            return SystemLanguage.ChineseTraditional;
        }
        return SystemLanguage.Chinese;
    }
}
