using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Testing;

/// <summary>The test double: the language is whatever the test sets.</summary>
public sealed class FixedSystemLanguageSource(SystemLanguage current) : ISystemLanguageSource
{
    public SystemLanguage Current { get; set; } = current;
}
