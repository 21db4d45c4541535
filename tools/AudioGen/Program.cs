/*
 * Produces the catalogue's clips in parallel, then writes the report and console summary from the
 * collected results. The report comes before the exit code, so failed checks still leave one.
 */
using Mumblefin.AudioGen;

// Regenerates every sound of the game into assets/Audio and writes tools/AudioGen/report.md.
// Exits with 1 when a clip misses its duration, loudness, peak or loop-seam check.
var root = FindRepositoryRoot();
var audioRoot = Path.Combine(root, "assets", "Audio");
var clips = ClipCatalogue.All();
// Serials are numbered before the work is split, so they depend on catalogue position alone, and
// AsOrdered keeps results in that order. ToList waits for all clips; an exception in one surfaces
// here, before any report is written.
var results = clips
    .Select((clip, index) => (clip, serial: index + 1))
    .AsParallel()
    .AsOrdered()
    .Select(item => ClipProducer.Produce(item.clip, item.serial, audioRoot))
    .ToList();
ReportWriter.Write(Path.Combine(root, "tools", "AudioGen", "report.md"), results);
foreach (var result in results)
{
    var problems = string.Join("; ", result.Problems);
    Console.WriteLine(FormattableString.Invariant($"{result.Clip.RelativePath,-48} {result.Seconds,7:0.000} s {result.Lufs,6:0.0} LUFS {result.TruePeakDb,5:0.0} dBTP {problems}"));
}
var failed = results.Count(r => r.Problems.Any());
Console.WriteLine($"{results.Count} clips written, {failed} with problems.");
return failed == 0 ? 0 : 1;

static string FindRepositoryRoot()
{
    for (var directory = new DirectoryInfo(Directory.GetCurrentDirectory()); directory is not null; directory = directory.Parent)
    {
        if (File.Exists(Path.Combine(directory.FullName, "Mumblefin.slnx")))
        {
            return directory.FullName;
        }
    }
    throw new InvalidOperationException("run inside the Mumblefin repository");
}
