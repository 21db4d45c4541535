// The scripted casual player and the kill harness (see tools/README.md, "Autoplay"):
//   play [--days N] [--data DIR] [--resume] [--progress]   the week to the ending, a row a day
//   kill [--kills N] [--seed S] [--data DIR]                the playthrough SIGKILLed at random moments
using System.Globalization;
using Mumblefin.Autoplay;

string? Option(string name) => args.SkipWhile(arg => arg != name).Skip(1).FirstOrDefault();
var data = Option("--data");
switch (args.FirstOrDefault())
{
    case "play":
        var days = Option("--days") is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : 30;
        Action<string>? progress = args.Contains("--progress") ? line => Console.WriteLine("P " + line) : null;
        return Playthrough.Run(new Playthrough.Options(data, days, args.Contains("--resume"), progress, Console.Out));
    case "kill":
        return KillHarness.Run(
            data,
            Option("--kills") is { } kills ? int.Parse(kills, CultureInfo.InvariantCulture) : 1000,
            Option("--seed") is { } seed ? int.Parse(seed, CultureInfo.InvariantCulture) : 1);
    default:
        Console.Error.WriteLine("usage: Mumblefin.Autoplay play [--days N] [--data DIR] [--resume] [--progress] | kill [--kills N] [--seed S] [--data DIR]");
        return 2;
}
