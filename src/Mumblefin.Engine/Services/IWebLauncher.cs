namespace Mumblefin.Engine.Services;

/// <summary>Opens a web address in the system's browser. Returns at once; false when the address was refused or no opener could start.</summary>
public interface IWebLauncher
{
    bool OpenUrl(string url);
}
