namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// Whether this machine can run the window tests: with a DISPLAY of its own, or with Xvfb,
/// xdotool and Mesa's software OpenGL to make one. On a fresh machine without them the window
/// tests are skipped, naming the packages to install, unless MUMBLEFIN_WINDOW_TESTS=required
/// (as CI sets it), where they fail instead.
/// </summary>
internal static class WindowTestEnvironment
{
    public const string RequiredVariable = "MUMBLEFIN_WINDOW_TESTS";

    private static readonly string[] MesaSoftwareDrivers =
    [
        "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
        "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so",
    ];

    /// <summary>True when the window tests must run here: a missing tool is then a failure.</summary>
    public static bool Required => Environment.GetEnvironmentVariable(RequiredVariable) == "required";

    /// <summary>Null when the window tests can run; otherwise the one line that says what to install.</summary>
    public static string? Missing { get; } = FindMissing();

    private static string? FindMissing()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var packages = new List<string>();
        if (Tools.Find("Xvfb") is null)
        {
            packages.AddRange(["xvfb", "xauth"]);
        }

        if (Tools.Find("xdotool") is null)
        {
            packages.Add("xdotool");
        }

        if (!MesaSoftwareDrivers.Any(File.Exists))
        {
            packages.AddRange(["libgl1", "libglx-mesa0", "libgl1-mesa-dri"]);
        }

        return packages.Count == 0
            ? null
            : "No DISPLAY, and the window tests need Xvfb, xdotool and Mesa's software OpenGL to make one: " +
              $"apt-get install {string.Join(' ', packages)} (or run .ci/run); {RequiredVariable}=required makes this a failure.";
    }
}
