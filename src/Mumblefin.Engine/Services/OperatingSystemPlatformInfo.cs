namespace Mumblefin.Engine.Services;

/// <summary>The desktop's platform, from the operating system the process runs on. Any other Unix counts as Linux.</summary>
public sealed class OperatingSystemPlatformInfo : IPlatformInfo
{
    public RuntimePlatform Platform { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;
}
