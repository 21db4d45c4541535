using Serilog.Events;
using Serilog.Formatting;

namespace Mumblefin.Engine.Services;

/// <summary>
/// One console line per event: "HH:mm:ss.fff info: Category[event id] message exception", the
/// message's values written as they are (no quotes around strings) and its line breaks as spaces,
/// so a run's transcript reads and searches line by line ("fail:" marks an error).
/// </summary>
internal sealed class ConsoleLineFormatter(IFormatProvider formatProvider) : ITextFormatter
{
    public void Format(LogEvent logEvent, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(logEvent);
        ArgumentNullException.ThrowIfNull(output);
        var line = new StringWriter(formatProvider);
        line.Write(logEvent.Timestamp.ToString("HH:mm:ss.fff ", formatProvider));
        line.Write(Tag(logEvent.Level));
        line.Write(": ");
        line.Write(Scalar(logEvent, "SourceContext") ?? "Mumblefin");
        line.Write('[');
        line.Write(EventId(logEvent));
        line.Write("] ");
        foreach (var token in logEvent.MessageTemplate.Tokens)
        {
            if (token is Serilog.Parsing.PropertyToken property && logEvent.Properties.TryGetValue(property.PropertyName, out var value))
            {
                if (value is ScalarValue { Value: string text })
                {
                    line.Write(text);
                }
                else
                {
                    value.Render(line, property.Format, formatProvider);
                }
            }
            else
            {
                token.Render(logEvent.Properties, line, formatProvider);
            }
        }

        if (logEvent.Exception is not null)
        {
            line.Write(' ');
            line.Write(logEvent.Exception.ToString());
        }

        output.Write(line.ToString().ReplaceLineEndings(" "));
        output.Write('\n');
    }

    private static string Tag(LogEventLevel level) => level switch
    {
        LogEventLevel.Verbose => "trce",
        LogEventLevel.Debug => "dbug",
        LogEventLevel.Information => "info",
        LogEventLevel.Warning => "warn",
        LogEventLevel.Error => "fail",
        _ => "crit",
    };

    private static string? Scalar(LogEvent logEvent, string name) =>
        logEvent.Properties.TryGetValue(name, out var value) && value is ScalarValue { Value: string text } ? text : null;

    // The logging bridge passes a non-zero event id as a structure with an Id member.
    private static object EventId(LogEvent logEvent) =>
        logEvent.Properties.TryGetValue("EventId", out var value) && value is StructureValue structure
            ? structure.Properties.FirstOrDefault(p => p.Name == "Id")?.Value is ScalarValue { Value: { } id } ? id : 0
            : 0;
}
