using Mumblefin.Desktop.Platform.Linux;
using Mumblefin.Desktop.Platform.RaylibWindow;
using Mumblefin.Desktop.Platform.X11;

namespace Mumblefin.Desktop.Platform;

/// <summary>
/// Which of the platform's tricks took effect in this run (README.md beside this file says what
/// each is for and what the game does without it), for the debug log: a machine where one did
/// not engage plays the same, only slower, heavier or with quick clicks missed.
/// </summary>
internal static class PlatformTricks
{
    /// <summary>One line such as "malloc tuning on, empty compose table on, mouse-button hook on, ..."; after the window is open.</summary>
    public static string Describe() =>
        $"malloc tuning {OnOff(MallocTuning.Engaged)}, empty compose table {OnOff(ComposeTable.Engaged)}, " +
        $"mouse-button hook {OnOff(MouseButtonQueue.IsInstalled)}, ALSA error handler {OnOff(AlsaErrorHandler.Installed)}, " +
        $"sound server buffer {OnOff(SoundServerLatency.Engaged)}";

    private static string OnOff(bool engaged) => engaged ? "on" : "off";
}
