using System.Buffers.Binary;

namespace Mumblefin.Tools.Release.MacOS;

/// <summary>
/// The oldest macOS a 64-bit Mach-O file loads on: the minimum its build-version (or older
/// version-minimum) load command names. raylib's library in Raylib-cs 7.0.2 asks for more than
/// .NET does, so the bundle's minimum is read from the files it holds, not assumed.
/// </summary>
public static class MachOMinimum
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint BuildVersion = 0x32;
    private const uint VersionMinMacOS = 0x24;

    /// <summary>The minimum, or null for a file that is not a 64-bit Mach-O or names none.</summary>
    public static Version? Read(string file)
    {
        var data = File.ReadAllBytes(file);
        if (data.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic64)
        {
            return null;
        }

        var commands = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands && at + 16 <= data.Length; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4));
            // build_version_command: cmd, cmdsize, platform, minos; version_min_command: cmd, cmdsize, version.
            var encoded = command switch
            {
                BuildVersion => BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 12)),
                VersionMinMacOS => BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 8)),
                _ => 0u,
            };
            if (encoded != 0)
            {
                return new Version((int)(encoded >> 16), (int)((encoded >> 8) & 0xFF));
            }

            at += Math.Max(size, 8);
        }

        return null;
    }

    /// <summary>The highest minimum of the program and libraries in <paramref name="folder"/>.</summary>
    /// <exception cref="ReleaseException">No file there names one.</exception>
    public static Version Of(string folder) =>
        Directory.EnumerateFiles(folder).Where(f => f.EndsWith(".dylib", StringComparison.Ordinal) || Path.GetFileName(f) == "Mumblefin")
            .Select(Read).OfType<Version>().DefaultIfEmpty().Max()
        ?? throw new ReleaseException($"No Mach-O program or library in {folder} names the macOS it needs.");
}
