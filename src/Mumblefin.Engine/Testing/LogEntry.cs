using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Testing;

/// <summary>One line caught by a <see cref="LogCapture"/>: the message is already formatted.</summary>
public sealed record LogEntry(string Category, LogLevel Level, string Message, Exception? Exception);
