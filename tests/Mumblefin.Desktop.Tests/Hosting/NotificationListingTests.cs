using Mumblefin.Desktop.Hosting;

namespace Mumblefin.Desktop.Tests.Hosting;

public sealed class NotificationListingTests : IDisposable
{
    private readonly DataDirectory directory = DataDirectory.Open(Directory.CreateTempSubdirectory("mumblefin-notes-").FullName);

    public void Dispose() => Directory.Delete(directory.Path, recursive: true);

    private (int ExitCode, string Output) Print()
    {
        var output = new StringWriter();
        var exitCode = NotificationListing.Print(directory, output);
        return (exitCode, output.ToString());
    }

    [Fact]
    public void Lists_each_scheduled_reminder_on_its_own_line()
    {
        File.WriteAllText(directory.PathOf(NotificationListing.FileName), """
            [{"id": 1, "fireAt": "2026-12-24T09:00:00+09:00", "title": "おなかすいた"},
             {"id": 2, "fireAt": "2026-12-25T09:00:00+09:00", "title": "Hungry"}]
            """);

        var (exitCode, output) = Print();

        Assert.Equal(0, exitCode);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("おなかすいた", lines[0], StringComparison.Ordinal);
        Assert.Contains("2026-12-25T09:00:00+09:00", lines[1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    public void Says_so_when_nothing_is_scheduled(string? content)
    {
        if (content is not null)
        {
            File.WriteAllText(directory.PathOf(NotificationListing.FileName), content);
        }

        var (exitCode, output) = Print();

        Assert.Equal(0, exitCode);
        Assert.Contains("No reminders", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_is_reported_not_thrown()
    {
        File.WriteAllText(directory.PathOf(NotificationListing.FileName), "[{");

        var (exitCode, output) = Print();

        Assert.NotEqual(0, exitCode);
        Assert.Contains("damaged", output, StringComparison.Ordinal);
    }
}
