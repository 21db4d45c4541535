// Benchmarks by name: dotnet run -c Release --project bench -- <name> [options]
using Mumblefin.Bench;

// Only the help text below reads this table; the switch does the dispatch, so a new benchmark
// needs an entry in both.
var benchmarks = new Dictionary<string, string>
{
    ["store"] = "save store: main-thread stall per Save() with 12 changed keys a frame",
    ["frame"] = "headless frame cost of 100 bodies with triggers and 200 UI elements",
    ["aquarium"] = "the aquarium headless: bytes per steady frame, game seconds per wall second with the fish chasing bait",
};

switch (args.FirstOrDefault())
{
    case "store":
        return StoreCommitBenchmark.Run(args[1..]);
    case "frame":
        return FrameBenchmark.Run(args[1..]);
    case "aquarium":
        return AquariumBenchmark.Run(args[1..]);
    // Reached with no arguments too, since FirstOrDefault then gives null. Exit code 2 tells a
    // wrong call from a benchmark's own result.
    default:
        Console.Error.WriteLine(args.Length == 0 ? "Name a benchmark:" : $"Unknown benchmark '{args[0]}'. Known benchmarks:");
        foreach (var (name, description) in benchmarks)
        {
            Console.Error.WriteLine($"  {name,-10} {description}");
        }
        return 2;
}
