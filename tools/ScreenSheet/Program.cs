/*
 * Parses the options, opens one window, then walks the screen tour once per language, saving each
 * view as a picture. Each tour stop runs in its own headless game, while the window, fonts,
 * textures and renderer are shared by them all. The contact sheet is built from the saved files,
 * so it comes after the language's last stop. Bad usage ends with exit code 2 before the folder or
 * window is made.
 */
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Textures;
using Mumblefin.Desktop.Windowing;
using Mumblefin.ScreenSheet;
using Raylib_cs;

// Draws every view of the screen tour with the game's own renderer, in each language, into one
// folder: <language>-<view>.png, and a contact sheet per language, sheet-<language>.png.
//   dotnet run --project tools/ScreenSheet -- OUT [--window 540x960] [--longest] [--language English]
// Needs a display (xvfb-run -a -s "-screen 0 1280x1280x24" ... on a machine without one).
if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Mumblefin.ScreenSheet OUT [--window WxH] [--longest] [--language NAME]");
    return 2;
}

var folder = Path.GetFullPath(args[0]);
var (width, height) = (540, 960);
var values = ScreenValues.Typical;
var languages = ScreenTour.Languages;
for (var index = 1; index < args.Length; index++)
{
    switch (args[index])
    {
        // The guard sends an option with no value after it to the default case; ++index then
        // consumes the value so the loop does not read it as an option.
        case "--window" when index + 1 < args.Length:
            var parts = args[++index].Split('x');
            (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            break;
        case "--longest":
            values = ScreenValues.Longest;
            break;
        case "--language" when index + 1 < args.Length:
            languages = [args[++index]];
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[index]}");
            return 2;
    }
}

Directory.CreateDirectory(folder);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Raylib needs the window's graphics context before textures can be loaded, so this precedes the
// font and texture setup.
Raylib.InitWindow(width, height, "Mumblefin screens");
var letterbox = Letterbox.Fit(width, height);
var phrases = PhraseBreaks.Load(Path.Combine(AppContext.BaseDirectory, DesktopApp.PhraseBreaksAsset));
using var fonts = FontLibrary.Open(Path.Combine(AppContext.BaseDirectory, DesktopApp.FontAsset), NullLogger.Instance, phrases);
using var textures = new TextureCache(NullLogger.Instance);
var renderer = new WorldRenderer(textures, fonts);
foreach (var language in languages)
{
    var shots = new List<(string Name, string Path)>();
    foreach (var stop in ScreenTour.Stops)
    {
        using var host = ScreenTour.Open(stop, language, values);
        var seen = new HashSet<string>();
        // A walk written as an iterator moves the game on only when the next view is asked for, so
        // each view must be drawn inside this loop.
        foreach (var view in stop.Walk(new TourView(host, language, values)))
        {
            // A view walked through several values (every caption) is drawn again at each: its file shows the last.
            var path = Path.Combine(folder, $"{language.ToLowerInvariant()}-{view}.png");
            Draw(host.World, path);
            // A repeated name overwrites its picture but is listed once, keeping one thumbnail per
            // view within the stop.
            if (seen.Add(view))
            {
                shots.Add((view, path));
            }
        }
    }

    var sheet = Path.Combine(folder, $"sheet-{language.ToLowerInvariant()}.png");
    ContactSheet.Write(shots, sheet);
    Console.WriteLine($"{shots.Count} views in {language}: {sheet}");
}

Raylib.CloseWindow();
return 0;

void Draw(Mumblefin.Engine.Hosting.World world, string path)
{
    renderer.Prepare(world);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    var viewport = letterbox.Viewport;
    // Rounding the size up keeps a fractional last row or column: a width of 539.2 becomes 540.
    Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)MathF.Ceiling(viewport.Width), (int)MathF.Ceiling(viewport.Height));
    Raylib.BeginMode2D(letterbox.Camera);
    renderer.Draw(world);
    Raylib.EndMode2D();
    Raylib.EndScissorMode();
    // Raylib batches its draw calls; flushing puts them in the framebuffer before it is read,
    // which in turn happens before EndDrawing swaps the buffers.
    Rlgl.DrawRenderBatchActive();
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, path);
    Raylib.UnloadImage(image);
    Raylib.EndDrawing();
}
