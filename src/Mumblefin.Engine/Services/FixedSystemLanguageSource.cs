namespace Mumblefin.Engine.Services;

/// <summary>The test double: the language is whatever the test sets.</summary>
public sealed class FixedSystemLanguageSource(SystemLanguage current) : ISystemLanguageSource
{
    public SystemLanguage Current { get; set; } = current;
}
