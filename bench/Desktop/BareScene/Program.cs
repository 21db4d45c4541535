using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A background, 40 sprites of 200 x 200 and 20 CJK labels on the 1080 x 1920 virtual screen,
// letterboxed into a 540 x 960 window through a 2D camera, at 60 fps for a number of frames:
// the pictures, places and labels of the game's hidden bench scene (--test-scene bench-scene).
// Prints the process's CPU time per frame, to set beside the game's renderer on the same scene.
// With a draw list (the game's --draw-list output: one real frame of the game, written down), it
// draws that frame instead, every frame, the plainest way: each picture with DrawTexturePro, each
// outlined line of text with one DrawTextEx per outline offset and one for the fill (Replay), or
// with "no-outlines" after the list, the fill alone.
// Usage: BareScene ASSETS_DIR FONT.ttf [frames=600] [DRAW_LIST [no-outlines]]
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: BareScene ASSETS_DIR FONT.ttf [frames] [DRAW_LIST [no-outlines]]");
    return 2;
}

var assets = args[0];
var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
const int VirtualWidth = 1080;
const int VirtualHeight = 1920;
string[] labels = ["こんにちは", "你好，鱼先生", "おなかがすいた", "ごちそうさま", "レベルアップ", "进化", "ありがとう", "さようなら",
    "えさをあげる", "水族馆", "しんか", "鱼先生很好", "おやすみ", "早上好", "たべました", "おさかなさん", "すばらしい", "谢谢", "またね", "欢迎回来"];

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "BareScene");
Raylib.SetTargetFPS(60);
if (args.Length > 3)
{
    return Replay.Run(File.ReadAllLines(args[3]), args[1], frames, outlines: !(args.Length > 4 && args[4] == "no-outlines"));
}

var codepoints = string.Concat(labels).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
var font = Raylib.LoadFontEx(args[1], 48, codepoints, codepoints.Length);
Raylib.GenTextureMipmaps(ref font.Texture);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);

Texture2D LoadPicture(string path)
{
    var texture = Raylib.LoadTexture(Path.Combine(assets, path));
    Raylib.GenTextureMipmaps(ref texture);
    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    return texture;
}

var background = LoadPicture("Images/BackGrounds/background01.png");
var sprite = LoadPicture("Images/Story/Opening01.png");

var random = new Random(1);
var positions = Enumerable.Range(0, 40)
    .Select(_ => new Vector2(random.Next(0, VirtualWidth - 200), random.Next(0, VirtualHeight - 200))).ToArray();
var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
var clock = Stopwatch.StartNew();
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    var scale = MathF.Min(Raylib.GetScreenWidth() / (float)VirtualWidth, Raylib.GetScreenHeight() / (float)VirtualHeight);
    var camera = new Camera2D(
        new Vector2((Raylib.GetScreenWidth() - (VirtualWidth * scale)) / 2f, (Raylib.GetScreenHeight() - (VirtualHeight * scale)) / 2f),
        Vector2.Zero, 0f, scale);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.BeginMode2D(camera);
    Raylib.DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height),
        new Rectangle(0, 0, VirtualWidth, VirtualHeight), Vector2.Zero, 0f, Color.White);
    for (var index = 0; index < positions.Length; index++)
    {
        var sway = MathF.Sin((frame / 30f) + index) * 10f;
        Raylib.DrawTexturePro(sprite, new Rectangle(0, 0, sprite.Width, sprite.Height),
            new Rectangle(positions[index].X + sway, positions[index].Y, 200, 200), Vector2.Zero, 0f, Color.White);
    }

    for (var index = 0; index < labels.Length; index++)
    {
        Raylib.DrawTextEx(font, labels[index], new Vector2(60 + ((index % 2) * 520), 100 + ((index / 2) * 170)), 48, 0, Color.White);
    }

    Raylib.EndMode2D();
    Raylib.EndDrawing();
}

var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{frames} frames in {clock.Elapsed.TotalSeconds:0.00} s, CPU {cpu.TotalMilliseconds / frames:0.00} ms per frame ({100 * cpu.TotalSeconds / clock.Elapsed.TotalSeconds:0} % of one core)"));
Raylib.UnloadTexture(sprite);
Raylib.UnloadTexture(background);
Raylib.UnloadFont(font);
Raylib.CloseWindow();
return 0;
