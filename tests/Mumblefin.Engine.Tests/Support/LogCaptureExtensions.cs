using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Tests.Support;

internal static class LogCaptureExtensions
{
    /// <summary>Error lines with their exception's message, so tests can tell a guarded failure from silence.</summary>
    public static string[] Errors(this LogCapture capture) =>
        capture.Entries.Where(e => e.Level >= LogLevel.Error)
            .Select(e => e.Exception is null ? e.Message : $"{e.Message} | {e.Exception.Message}")
            .ToArray();
}
