/*
 * Makes each target's packages in one pass: publish the program, work out which libraries and
 * fonts the published folder holds, compose the third-party notices from that, then lay out and
 * archive the result in the form its system expects. The notices must be written into the program
 * folder before packaging, because the Linux and macOS layouts take the file from there. Working
 * folders sit under out/release, one per runtime identifier. A ReleaseException from any step
 * prints its message and exits with 1, leaving packages already finished for earlier targets in
 * place.
 */
using Mumblefin.Tools.Release;
using Mumblefin.Tools.Release.Icons;
using Mumblefin.Tools.Release.Linux;
using Mumblefin.Tools.Release.MacOS;
using Mumblefin.Tools.Release.Notices;
using Mumblefin.Tools.Release.Windows;

// Usage: dotnet run --project tools/Release [-- RID ...]
// Makes the player package of each target (all of linux-x64, win-x64, osx-arm64 and osx-x64 without
// arguments) into out/packages/, named with the version the program's --version prints.
try
{
    var repository = RepositoryInfo.Above(Environment.CurrentDirectory);
    // Restoring comes first because RaylibRuntimes looks inside the unpacked package and throws
    // when its folder is absent.
    Command.Run("dotnet", ["restore", repository.PathOf(RepositoryInfo.DesktopProject), "-v", "quiet"], repository.Root);
    var raylibVersion = repository.PackageVersion("Raylib-cs");
    var raylibRuntimes = NuGetCache.RaylibRuntimes(raylibVersion);
    // Every target is checked before anything is built: a refused one makes no package at all.
    var targets = args.Length == 0 ? ReleaseTarget.All : [.. args.Select(rid => ReleaseTarget.Find(rid, raylibRuntimes, raylibVersion))];
    var version = repository.ReleaseVersion();
    const string Company = "Mumblefin Works";
    var work = Directory.CreateDirectory(repository.PathOf("out/release")).FullName;
    var packages = Directory.CreateDirectory(repository.PathOf("out/packages")).FullName;
    // Packages of an older version would be taken for this one's.
    foreach (var stale in Directory.GetFiles(packages).Where(file => !Path.GetFileName(file).Contains(version, StringComparison.Ordinal)))
    {
        // Packages whose names contain the current version stay, so a run for one target keeps
        // those of the others.
        File.Delete(stale);
    }

    var catalogue = NoticeCatalogue.Shipped();
    foreach (var target in targets)
    {
        var rid = target.RuntimeIdentifier;
        Console.WriteLine($"{rid}: publishing");
        var targetWork = Path.Combine(work, rid);
        var program = Path.Combine(targetWork, "program");
        string? icon = null;
        if (target.System == TargetSystem.Windows)
        {
            Directory.CreateDirectory(targetWork);
            icon = Path.Combine(targetWork, "Mumblefin.ico");
            // The icon is needed as an input to publishing, so its pictures come from the
            // repository; the program folder is not filled yet.
            File.WriteAllBytes(icon, IcoFile.Make(IconPictures.Read(repository.Root)));
        }

        Publisher.Publish(repository, target, program, icon);
        var published = PublishedFiles.Read(program, "Mumblefin", target.NativeAot ? Publisher.NativeAotDependencies(repository, target) : null);
        // Throws if a shipped library, font or file is unaccounted for, which stops the run before
        // this target is packaged.
        var notices = NoticesWriter.Compose(published, catalogue, repository, version);
        File.WriteAllText(Path.Combine(program, NoticesWriter.FileName), notices);
        var name = $"Mumblefin-{version}-{rid}";
        var made = new List<string>();
        switch (target.System)
        {
            case TargetSystem.Linux:
                var folder = Path.Combine(targetWork, name);
                if (Directory.Exists(folder))
                {
                    // Lay copies files without overwriting, so a folder left by an earlier run of
                    // the same version would make it fail.
                    Directory.Delete(folder, recursive: true);
                }

                LinuxPackage.Lay(program, folder, version, Company);
                made.Add(Path.Combine(packages, name + ".tar.gz"));
                LinuxPackage.Archive(folder, made[^1]);
                made.Add(Path.Combine(packages, DebianPackage.FileName(version)));
                // Runs the install.sh that Lay put in this folder, so the layout has to exist by
                // now.
                DebianPackage.Build(folder, targetWork, made[^1], version, Company);
                break;
            case TargetSystem.Windows:
                made.Add(Path.Combine(packages, name + ".zip"));
                Console.WriteLine($"{rid}: {WindowsPackage.Archive(program, made[^1])}");
                break;
            // Whatever is neither Linux nor Windows is packaged as a macOS bundle, including any
            // system added to TargetSystem later.
            default:
                var bundle = Path.Combine(targetWork, MacBundle.Name);
                if (Directory.Exists(bundle))
                {
                    Directory.Delete(bundle, recursive: true);
                }

                MacBundle.Lay(program, bundle, version, Company);
                made.Add(Path.Combine(packages, name + ".zip"));
                MacBundle.Archive(bundle, made[^1]);
                break;
        }

        foreach (var file in made)
        {
            // Integer division rounds the size down: 2047 bytes prints as 1 KiB.
            Console.WriteLine($"{rid}: {Path.GetRelativePath(repository.Root, file)} ({new FileInfo(file).Length / 1024} KiB)");
        }
    }

    return 0;
}
catch (ReleaseException refused)
{
    Console.Error.WriteLine(refused.Message);
    return 1;
}
