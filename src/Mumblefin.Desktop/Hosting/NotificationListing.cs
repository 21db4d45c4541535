using System.Text.Json;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Prints the reminders scheduled in the data directory (<c>--list-notifications</c>).
/// LEAD: when <c>Mumblefin.Engine.Kits.Notifications.FileNotificationKit</c> lands, make
/// <see cref="Print"/> call its <c>ListScheduled()</c> and print those entries; until then this
/// reads the kit's <c>notifications.json</c> directly and prints each entry's fields as stored.
/// </summary>
public static class NotificationListing
{
    public const string FileName = "notifications.json";

    public static int Print(DataDirectory directory, TextWriter output)
    {
        var path = directory.PathOf(FileName);
        if (!File.Exists(path))
        {
            output.WriteLine("No reminders are scheduled.");
            return ExitCodes.Success;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var entries = document.RootElement.ValueKind == JsonValueKind.Array
                ? document.RootElement.EnumerateArray().ToList()
                : [document.RootElement];
            if (entries.Count == 0)
            {
                output.WriteLine("No reminders are scheduled.");
            }

            foreach (var entry in entries)
            {
                output.WriteLine(entry.ValueKind == JsonValueKind.Object
                    ? string.Join(", ", entry.EnumerateObject().Select(field => $"{field.Name}: {field.Value}"))
                    : entry.ToString());
            }

            return ExitCodes.Success;
        }
        catch (JsonException error)
        {
            output.WriteLine($"The reminders file '{path}' is damaged: {error.Message}");
            return ExitCodes.Failure;
        }
    }
}
