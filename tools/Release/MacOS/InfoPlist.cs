using System.Xml.Linq;

namespace Mumblefin.Tools.Release.MacOS;

/// <summary>The bundle's Info.plist: what Finder, the Dock and Launch Services read about the game.</summary>
public static class InfoPlist
{
    public const string BundleIdentifier = "works.mumblefin.Mumblefin";

    /// <param name="version">"1.0.0+1a2b3c4": the release number is the short version, the whole the build.</param>
    /// <param name="company">The maker, for the copyright line.</param>
    /// <param name="minimumSystem">The oldest macOS every file of the bundle loads on.</param>
    public static XDocument Make(string version, string company, Version minimumSystem)
    {
        ArgumentNullException.ThrowIfNull(version);
        ArgumentNullException.ThrowIfNull(minimumSystem);
        var release = version.Split('+')[0];
        var keys = new (string Key, object Value)[]
        {
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", "Mumblefin"),
            ("CFBundleExecutable", "Mumblefin"),
            ("CFBundleIconFile", "Mumblefin"),
            ("CFBundleIdentifier", BundleIdentifier),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "Mumblefin"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", release),
            ("CFBundleVersion", release),
            ("CFBundleGetInfoString", $"Mumblefin {version}"),
            ("CFBundleLocalizations", new[] { "en", "ja", "zh-Hans" }),
            ("LSApplicationCategoryType", "public.app-category.simulation-games"),
            ("LSMinimumSystemVersion", minimumSystem.ToString(2)),
            ("NSHighResolutionCapable", true),
            ("NSHumanReadableCopyright", $"© {company}"),
        };
        var dict = new XElement("dict");
        foreach (var (key, value) in keys)
        {
            dict.Add(new XElement("key", key), value switch
            {
                bool flag => new XElement(flag ? "true" : "false"),
                string[] list => new XElement("array", list.Select(item => new XElement("string", item))),
                _ => new XElement("string", value),
            });
        }

        return new XDocument(
            new XDeclaration("1.0", "UTF-8", null),
            new XDocumentType("plist", "-//Apple//DTD PLIST 1.0//EN", "http://www.apple.com/DTDs/PropertyList-1.0.dtd", null),
            new XElement("plist", new XAttribute("version", "1.0"), dict));
    }
}
