namespace Mumblefin.Engine.Services;

/// <summary>The device's display language as the platform names it. Chinese without a script or region is plain <see cref="Chinese"/>.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Japanese,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Korean,
    French,
    German,
    Spanish,
    Italian,
    Portuguese,
    Russian,
    Dutch,
    Thai,
    Vietnamese,
    Indonesian,
}
