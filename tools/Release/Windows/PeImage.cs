using System.Reflection.PortableExecutable;

namespace Mumblefin.Tools.Release.Windows;

/// <summary>What a Windows program's PE header says: its subsystem and the types of resource it carries.</summary>
public sealed class PeImage
{
    public const int IconGroupResource = 14;
    public const int VersionResource = 16;

    private PeImage(Subsystem subsystem, IReadOnlyList<int> resourceTypes)
    {
        Subsystem = subsystem;
        ResourceTypes = resourceTypes;
    }

    public Subsystem Subsystem { get; }

    /// <summary>The numeric resource types of the resource directory's top level (14 icon group, 16 version ...).</summary>
    public IReadOnlyList<int> ResourceTypes { get; }

    public static PeImage Read(string file)
    {
        using var stream = File.OpenRead(file);
        using var pe = new PEReader(stream);
        var headers = pe.PEHeaders;
        var directory = headers.PEHeader?.ResourceTableDirectory ?? default;
        var types = new List<int>();
        if (directory.Size > 0 && headers.TryGetDirectoryOffset(directory, out var offset))
        {
            // IMAGE_RESOURCE_DIRECTORY: 12 bytes, then the named and the numbered entry counts, then 8-byte entries.
            using var reader = new BinaryReader(File.OpenRead(file));
            reader.BaseStream.Position = offset + 12;
            var count = reader.ReadUInt16() + reader.ReadUInt16();
            for (var i = 0; i < count; i++)
            {
                var id = reader.ReadUInt32();
                reader.ReadUInt32();
                if ((id & 0x8000_0000) == 0)
                {
                    types.Add((int)id);
                }
            }
        }

        return new PeImage(headers.PEHeader?.Subsystem ?? Subsystem.Unknown, types);
    }

    /// <summary>What is wrong for a player's Windows program, or null: a console program, or no icon or version information.</summary>
    public string? Problem()
    {
        if (Subsystem != Subsystem.WindowsGui)
        {
            return $"it is a {Subsystem} program, not a windowed one (a console window would open with it)";
        }

        if (!ResourceTypes.Contains(IconGroupResource))
        {
            return "it has no icon resource";
        }

        return ResourceTypes.Contains(VersionResource) ? null : "it has no version information";
    }
}
