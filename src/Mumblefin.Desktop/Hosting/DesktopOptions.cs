namespace Mumblefin.Desktop.Hosting;

/// <summary>The parsed command line.</summary>
public sealed record DesktopOptions
{
    /// <summary>The data directory given with --data-dir, or null for the default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The window size given with --window; it wins over the remembered size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    /// <summary>Where to save a screenshot after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run this many frames, then exit (with --screenshot, save it first).</summary>
    public int? Frames { get; init; }

    public bool ListNotifications { get; init; }

    /// <summary>Write the save to this file and exit (--export-save).</summary>
    public string? ExportSavePath { get; init; }

    /// <summary>Replace the save with this exported file and exit (--import-save).</summary>
    public string? ImportSavePath { get; init; }

    /// <summary>With <see cref="ImportSavePath"/>: a file with no keys may empty the save (--force).</summary>
    public bool Force { get; init; }

    /// <summary>An option that runs without a window and exits: the reminder list, the save's export or import.</summary>
    public bool NeedsNoWindow => ListNotifications || ExportSavePath is not null || ImportSavePath is not null;

    /// <summary>Debug-level logging, and the game's debug aids (<c>World.DebugMode</c>).</summary>
    public bool Debug { get; init; }

    /// <summary>A scene of the game to open in place of the boot scene (development, with --debug).</summary>
    public string? Scene { get; init; }

    /// <summary>A diagnostic page to show in place of the game (window tests).</summary>
    public string? TestScene { get; init; }

    /// <summary>Where to write what the last of <see cref="Frames"/> frames drew (diagnostics: <see cref="Diagnostics.DrawListRecorder"/>).</summary>
    public string? DrawListPath { get; init; }

    /// <summary>Open the aquarium and hold this many baits in the water, the fish speaking (measurements: <see cref="Diagnostics.AquariumHold"/>).</summary>
    public int? HoldAquariumBaits { get; init; }

    /// <summary>--reminder-day (hidden, for tests): how many seconds a day of a reminder's delay lasts.</summary>
    public int? ReminderDaySeconds { get; init; }

    /// <summary>A font file to use in place of the game's font (diagnostics).</summary>
    public string? FontPath { get; init; }
}
