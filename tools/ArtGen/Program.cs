using Mumblefin.Tools.ArtGen;
using Mumblefin.Tools.ArtGen.Core;
using Mumblefin.Tools.ArtGen.Fish;
using Mumblefin.Tools.ArtGen.Places;
using Mumblefin.Tools.ArtGen.Ui;

// Usage: dotnet run --project tools/ArtGen -- [assets folder]
// Without an argument the pictures go to the repository's assets/ folder.
var projectDir = FindProjectDir();
var assets = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.GetFullPath(Path.Combine(projectDir, "..", "..", "assets"));
var only = args.Length > 1 ? args[1] : null;
var writer = new AssetWriter(assets);

var painters = new (string Name, Action<AssetWriter> Paint)[]
{
    ("fish", FishArt.Write),
    ("places", PlaceArt.Write),
    ("baits", BaitArt.Write),
    ("baker", BakerArt.Write),
    ("ui", UiArt.Write),
    ("title", TitleArt.Write),
    ("story", StoryArt.Write),
    ("ads", HouseAdArt.Write),
};
foreach (var (name, paint) in painters)
{
    if (only is null || only == name)
    {
        paint(writer);
        Console.WriteLine($"{name}: done");
    }
}

ContactSheet.Write(writer, Path.Combine(projectDir, "contact-sheet.png"));
Console.WriteLine($"{writer.Written.Count} pictures written to {assets}");

static string FindProjectDir()
{
    // Walks up from the build output to the folder that holds ArtGen.csproj.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "ArtGen.csproj")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
