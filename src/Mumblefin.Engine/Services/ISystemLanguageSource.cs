namespace Mumblefin.Engine.Services;

/// <summary>The device's display language, read anew at every call (the player may change it while the game runs).</summary>
public interface ISystemLanguageSource
{
    SystemLanguage Current { get; }
}
