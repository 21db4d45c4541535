using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Storage;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>What the window tests do to a running game: a save to start from, a screenshot with F12, a mouse click at a screen point, a saved value read back.</summary>
internal static class GameWindow
{
    /// <summary>Writes <paramref name="values"/> into the save of <paramref name="dataDir"/> before the game starts.</summary>
    public static void SeedSave(string dataDir, params (string Key, int Value)[] values)
    {
        using var store = SqliteKeyValueStore.Open(dataDir, NullLogger.Instance);
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }

        store.Save();
    }

    /// <summary>F12, then the new file in the screenshots folder of <paramref name="dataDir"/>.</summary>
    public static string TakeScreenshot(string display, string dataDir, DesktopProcess game, TimeSpan timeout)
    {
        var before = ScreenshotCount(dataDir);
        Tools.TapKey(display, "F12");
        return NewScreenshots(dataDir, before, 1, game, timeout)[0];
    }

    /// <summary>
    /// Presses and releases at a screen point, then F12 after each of <paramref name="pauses"/> in
    /// turn (seconds), all sent by one xdotool run so that the moments of the screenshots do not
    /// wait on starting programs (on a loaded machine that took longer than a bait lasts); returns
    /// the screenshots in order.
    /// </summary>
    public static string[] ClickThenScreenshots(
        string display, string dataDir, DesktopProcess game, Letterbox fit, Vector2 screenPoint, TimeSpan timeout, params double[] pauses)
    {
        List<string> burst = [.. PointerTo(display, fit, screenPoint), "mousedown", "1", "sleep", Seconds(Tools.KeyHold), "mouseup", "1"];
        foreach (var pause in pauses)
        {
            burst.AddRange(["sleep", Seconds(pause), "keydown", "F12", "sleep", Seconds(Tools.KeyHold), "keyup", "F12"]);
        }

        var before = ScreenshotCount(dataDir);
        Tools.XDoTool(display, [.. burst]);
        return NewScreenshots(dataDir, before, pauses.Length, game, timeout);
    }

    /// <summary>Taps <paramref name="key"/>, then F12 after each of <paramref name="pauses"/> in turn (seconds), in one xdotool run (as <see cref="ClickThenScreenshots"/>); returns the screenshots in order.</summary>
    public static string[] KeyThenScreenshots(string display, string dataDir, DesktopProcess game, string key, TimeSpan timeout, params double[] pauses)
    {
        List<string> burst = ["keydown", key, "sleep", Seconds(Tools.KeyHold), "keyup", key];
        foreach (var pause in pauses)
        {
            burst.AddRange(["sleep", Seconds(pause), "keydown", "F12", "sleep", Seconds(Tools.KeyHold), "keyup", "F12"]);
        }

        var before = ScreenshotCount(dataDir);
        Tools.XDoTool(display, [.. burst]);
        return NewScreenshots(dataDir, before, pauses.Length, game, timeout);
    }

    /// <summary>Presses and releases, a few frames apart, at a screen point (virtual pixels, origin bottom-left).</summary>
    public static void Click(string display, Letterbox fit, Vector2 screenPoint)
    {
        Tools.XDoTool(display, PointerTo(display, fit, screenPoint));
        Tools.XDoTool(display, "mousedown", "1");
        Thread.Sleep(TimeSpan.FromSeconds(Tools.KeyHold));
        Tools.XDoTool(display, "mouseup", "1");
        Thread.Sleep(TimeSpan.FromSeconds(Tools.KeyHold));
    }

    /// <summary>xdotool's arguments that move the pointer over the game's window to a screen point.</summary>
    private static string[] PointerTo(string display, Letterbox fit, Vector2 screenPoint)
    {
        var window = Tools.XDoTool(display, "search", "--sync", "--name", "^Mumblefin$").Split('\n')[0];
        var at = fit.ScreenPointToWindow(screenPoint);
        return ["mousemove", "--window", window, Pixel(at.X), Pixel(at.Y)];
    }

    /// <summary>The value saved under <paramref name="key"/> in the save of <paramref name="dataDir"/>, read without disturbing the game.</summary>
    public static object? Stored(string dataDir, string key)
    {
        var path = Path.Combine(dataDir, "save.db");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    private static string[] NewScreenshots(string dataDir, int before, int count, DesktopProcess game, TimeSpan timeout)
    {
        var folder = ScreenshotFolder(dataDir);
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray() : [];
            if (files.Length >= before + count && new FileInfo(files[^1]).Length > 0)
            {
                Thread.Sleep(100);
                return files[before..(before + count)];
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException($"No screenshot appeared; the game said: {game.Transcript}");
    }

    private static int ScreenshotCount(string dataDir)
    {
        var folder = ScreenshotFolder(dataDir);
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
    }

    private static string ScreenshotFolder(string dataDir) => DesktopProcess.ScreenshotFolder(dataDir);

    private static string Pixel(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    private static string Seconds(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
