/*
 * Checks that DeploymentSettings.Load accepts the shipped settings file and refuses faulty ones
 * with an InvalidDataException. The refusal tests write a file, or put something else in its
 * place, inside a temporary folder made for the test case, then look for the path and the fault in
 * the message. Dispose removes that folder with all it holds.
 */
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Game.Settings;

namespace Mumblefin.Game.Tests.Services;

public sealed class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// Each test case gets a folder with a unique name, so cases can use the same file name without
    /// meeting each other's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mumblefin-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void The_shipped_file_carries_every_ad_unit_in_both_tables_and_the_house_ad_defaults()
    {
        var settings = DeploymentSettings.Load(DeploymentSettings.DefaultPath);

        // AdUnitKeys.All drives the check, so a key added there must also be added to both tables
        // of the shipped file.
        foreach (var key in AdUnitKeys.All)
        {
            Assert.StartsWith("house-", settings.AdUnits.Production[key], StringComparison.Ordinal);
            Assert.EndsWith("-test", settings.AdUnits.Test[key], StringComparison.Ordinal);
        }

        // Compared by value with a freshly built HouseAdSettings: changing a default in the code
        // or in the shipped file alone fails here.
        Assert.Equal(new HouseAdSettings(), settings.HouseAds);
        Assert.All(
            new[] { settings.Links.OtherApps, settings.Links.ReviewAndroid, settings.Links.ReviewIos },
            address => Assert.StartsWith("https://", address, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a JSON template plus a piece of the expected message. UNITS, LINKS and HOUSE
    /// stand for valid sections, so a row spells out just the part it breaks. The rows with a null
    /// in the ad units also lack houseAds, yet must report the ad units, which fixes the order of
    /// the checks. Property names are case-sensitive and unknown ones are refused, as "fillrate"
    /// and "staging" show.
    /// </summary>
    [Theory]
    [InlineData("""{ "adUnits": { "production": {}, "test": {} }, LINKS, HOUSE }""", "no production ad unit \"androidBanner\"")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS }, "staging": {} }, LINKS }""", "not valid")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, LINKS, "houseAds": { "fillRate": 1.5 } }""", "bad house-ad setting")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, LINKS, "houseAds": { "fillrate": 0.5, "latency": 1 } }""", "not valid")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, HOUSE }""", "links")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, "links": null , HOUSE }""", "no link addresses \"links\"")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, "links": { "otherApps": "", "reviewIos": "" } , HOUSE }""", "no link address \"links.reviewAndroid\"")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, "links": { "otherApps": "file:///etc/passwd", "reviewAndroid": "", "reviewIos": "" } , HOUSE }""", "\"links.otherApps\" that is not an http or https address")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, "links": { "otherApps": "", "reviewAndroid": "", "reviewIos": "; rm -rf ~" } , HOUSE }""", "\"links.reviewIos\" that is not an http or https address")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, LINKS, "houseAds": null }""", "no \"houseAds\" (missing or null)")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, LINKS }""", "no \"houseAds\" (missing or null)")]
    [InlineData("""{ "adUnits": { "production": null, "test": { UNITS } }, LINKS }""", "no \"adUnits.production\" (missing or null)")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": null }, LINKS }""", "no \"adUnits.test\" (missing or null)")]
    [InlineData("""{ "adUnits": null, LINKS }""", "no \"adUnits\" (missing or null)")]
    [InlineData("""{ "adUnits": { "test": { UNITS } }, LINKS }""", "'production'")]
    [InlineData("""{ LINKS, HOUSE }""", "'adUnits'")]
    [InlineData("""{ "adUnits": { "production": { UNITS }, "test": { UNITS } }, LINKS, "houseAds": { "loadLatencyMs": null } }""", "not valid at houseAds.loadLatencyMs")]
    public void A_bad_file_is_refused_with_its_path_and_the_fault(string json, string fault)
    {
        // Builds one entry per known key, so the valid tables stay complete when a key is added.
        var units = string.Join(", ", AdUnitKeys.All.Select(key => $"\"{key}\": \"house-{key}\""));
        const string links = """ "links": { "otherApps": "https://example.com/a", "reviewAndroid": "", "reviewIos": "http://example.com/i" } """;
        const string house = """ "houseAds": { "loadLatencyMs": 0, "fillRate": 1, "failToShow": false, "rewardCountdownSeconds": 15 } """;
        var path = Path.Combine(_folder, DeploymentSettings.FileName);
        // The replacement is ordinal and so case-sensitive: UNITS is filled in while the property
        // name "adUnits" is left alone, and likewise LINKS beside "links".
        File.WriteAllText(
            path,
            json.Replace("UNITS", units, StringComparison.Ordinal).Replace("LINKS", links, StringComparison.Ordinal).Replace("HOUSE", house, StringComparison.Ordinal));

        var error = Assert.Throws<InvalidDataException>(() => DeploymentSettings.Load(path));

        // Both parts are needed: the path tells the reader which file to open, the fault what to
        // look for in it.
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until someone opens it for writing, so Load
    /// has to look at the kind of file before it opens it.
    /// </summary>
    [Fact]
    public async Task A_pipe_in_the_files_place_is_refused_instead_of_waiting_for_a_writer()
    {
        // The check asks the Linux kernel; elsewhere there is nothing to try.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(_folder, DeploymentSettings.FileName);
        // The mode 0x180 is octal 600, read and write for the owner, written in hex because C# has
        // no octal literals. mkfifo returns 0 on success, so a failure to create the pipe stops
        // the test here.
        Assert.Equal(0, Mkfifo(path, 0x180));

        // Waited for at most ten seconds: a hang fails with a timeout instead.
        var error = await Assert.ThrowsAsync<InvalidDataException>(
            () => Task.Run(() => DeploymentSettings.Load(path)).WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.Contains("not a regular file", error.Message, StringComparison.Ordinal);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing file surfaces as the same exception type as a malformed one, so a caller needs a
    /// single catch for both.
    /// </summary>
    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        var path = Path.Combine(_folder, "absent.json");

        var error = Assert.Throws<InvalidDataException>(() => DeploymentSettings.Load(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The native function is looked up at the first call, so the class still loads on systems
    /// where the test returns early.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);
}
