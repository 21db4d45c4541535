namespace Mumblefin.Engine.Services;

/// <summary>The platform the game runs on, in the names the game's platform checks use.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    WindowsPlayer,
    WindowsEditor,
    LinuxPlayer,
    OSXPlayer,
}
