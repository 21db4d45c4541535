using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Windowing;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>The ending in the real program: its credits come to rest readable at every window shape.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class EndingWindowTests(XvfbDisplay display) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);

    // Lines of the credits at rest: five credits of two lines and the closing two.
    private const int CreditLines = 12;

    // The back button's top, in virtual pixels from the top of the screen: the credits rest above it.
    private const float ButtonTop = Screen.VirtualHeight - 350f;

    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-ending-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [WindowTheory]
    [InlineData("540x960", "en_GB.UTF-8")]
    [InlineData("1280x720", "ja_JP.UTF-8")]
    [InlineData("360x640", "zh_CN.UTF-8")]
    public void The_credits_come_to_rest_with_every_line_on_screen_clear_of_the_top_and_the_button(string window, string locale)
    {
        var shot = Path.Combine(_dataDir, "ending.png");
        // 1,800 frames, 30 s at 60 fps: the scroll takes some 23 s and then rests.
        using var game = DesktopProcess.StartWithEnvironment(
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["LC_ALL"] = locale },
            "--data-dir", _dataDir, "--window", window, "--mute", "--debug", "--scene", "EndrollScene", "--frames", "1800", "--screenshot", shot);
        Assert.Equal(ExitCodes.Success, game.WaitForExit(Startup + TimeSpan.FromSeconds(120)));
        CopyForTheNotes(shot, window, locale);

        var image = Screenshot.Load(shot);
        var rows = WhiteInkRows(image);
        Assert.True(rows.Count > 0, "no credits on screen");
        var lines = Runs(rows);
        var described = string.Join(", ", lines.Select(run => $"{run.Top:0}-{run.Bottom:0}"));
        // A line of two characters at the smallest window makes too few steps to be told from the
        // bubbles: all but two of the lines must be seen; the edges below hold for all of them.
        Assert.True(lines.Count >= CreditLines - 2, $"{lines.Count} lines of credits on screen, not {CreditLines}: {described}");
        Assert.True(lines[0].Top >= 60f, $"the first line touches the top edge: {described}");
        Assert.True(lines[^1].Bottom <= ButtonTop - 40f, $"the last line reaches the back button: {described}");
        // At rest the credits fill the screen, its lower half too.
        Assert.True(lines[^1].Bottom >= Screen.VirtualHeight * 0.55f, $"the lower half is empty: {described}");
    }

    /// <summary>
    /// The virtual rows (from the top, above the button) crossing a line of letters: many sharp
    /// steps of brightness along the row (outlined letters), where bubbles, stalks and rays of
    /// light make a few.
    /// </summary>
    private static List<float> WhiteInkRows(Screenshot image)
    {
        var letterbox = Letterbox.Fit(image.Width, image.Height);
        var rows = new List<float>();
        for (var y = 0; y < image.Height; y++)
        {
            var virtualY = (y - letterbox.OffsetY) / letterbox.Scale;
            if (virtualY < 0 || virtualY >= ButtonTop)
            {
                continue;
            }

            var steps = 0;
            var (left, right) = (letterbox.OffsetX + 1, letterbox.OffsetX + (int)(Screen.VirtualWidth * letterbox.Scale));
            for (var x = left; x < right; x++)
            {
                steps += Math.Abs(Brightness(image[x, y]) - Brightness(image[x - 1, y])) >= 50 ? 1 : 0;
            }

            if (steps >= 16)
            {
                rows.Add(virtualY);
            }
        }

        return rows;
    }

    private static int Brightness(Color pixel) => ((pixel.R * 299) + (pixel.G * 587) + (pixel.B * 114)) / 1000;

    /// <summary>Rows grouped into lines: a gap of more than 8 virtual pixels starts a new one.</summary>
    private static List<(float Top, float Bottom)> Runs(List<float> rows)
    {
        var runs = new List<(float Top, float Bottom)>();
        foreach (var row in rows)
        {
            if (runs.Count > 0 && row - runs[^1].Bottom <= 8f)
            {
                runs[^1] = (runs[^1].Top, row);
            }
            else
            {
                runs.Add((row, row));
            }
        }

        return runs;
    }

    /// <summary>When MUMBLEFIN_SHOTS names a folder, the screenshot is kept there for a reviewer.</summary>
    private static void CopyForTheNotes(string shot, string window, string locale)
    {
        if (Environment.GetEnvironmentVariable("MUMBLEFIN_SHOTS") is { Length: > 0 } folder && File.Exists(shot))
        {
            Directory.CreateDirectory(folder);
            File.Copy(shot, Path.Combine(folder, $"ending-{window}-{locale[..2]}.png"), overwrite: true);
        }
    }
}
