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
        var folder = Path.Combine(dataDir, "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        Tools.TapKey(display, "F12");
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray() : [];
            if (files.Length > before && new FileInfo(files[^1]).Length > 0)
            {
                Thread.Sleep(100);
                return files[^1];
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException($"No screenshot appeared; the game said: {game.Transcript}");
    }

    /// <summary>Presses and releases, a few frames apart, at a screen point (virtual pixels, origin bottom-left).</summary>
    public static void Click(string display, Letterbox fit, Vector2 screenPoint)
    {
        var window = Tools.XDoTool(display, "search", "--sync", "--name", "^Mumblefin$").Split('\n')[0];
        var at = fit.ScreenPointToWindow(screenPoint);
        Tools.XDoTool(display, "mousemove", "--window", window, Pixel(at.X), Pixel(at.Y));
        Tools.XDoTool(display, "mousedown", "1");
        Thread.Sleep(120);
        Tools.XDoTool(display, "mouseup", "1");
        Thread.Sleep(120);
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

    private static string Pixel(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}
