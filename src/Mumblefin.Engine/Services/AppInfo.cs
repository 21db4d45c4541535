namespace Mumblefin.Engine.Services;

/// <summary>The application's version string and configured maker name, from the deployment settings.</summary>
public sealed record AppInfo(string Version, string CompanyName);
