using System.Reflection;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Testing;
using Xunit.Sdk;

namespace Mumblefin.Game.Tests.Support;

/// <summary>
/// The logs of the games and scopes a test opened. A throwing creation step is logged and the
/// frame goes on, which is right for players; for a test, an error it did not say it expects
/// fails it, after the test body, whether or not the body looked at the log.
/// </summary>
internal static class LoggedErrors
{
    // Game tests run one at a time (NoParallel), so one list serves the running test.
    private static readonly List<Watched> Logs = [];

    /// <summary>Starts watching <paramref name="logs"/> until the end of the running test.</summary>
    public static void Watch(LogCapture logs)
    {
        lock (Logs)
        {
            Logs.Add(new Watched(logs));
        }
    }

    /// <summary>
    /// The test expects an error whose message contains <paramref name="fragment"/> on this log:
    /// such errors pass, and the test fails if none was logged by its end.
    /// </summary>
    public static void Expect(LogCapture logs, string fragment)
    {
        lock (Logs)
        {
            var watched = Logs.FirstOrDefault(w => w.Logs == logs)
                ?? throw new InvalidOperationException("This log is not one the test opened.");
            watched.Expected.Add(fragment);
        }
    }

    /// <summary>What went wrong with the logs the test opened, and forgets them; empty when all is well.</summary>
    public static IReadOnlyList<string> TakeProblems()
    {
        Watched[] watched;
        lock (Logs)
        {
            watched = [.. Logs];
            Logs.Clear();
        }

        var problems = new List<string>();
        foreach (var w in watched)
        {
            var errors = w.Logs.Entries.Where(e => e.Level >= LogLevel.Error).ToList();
            problems.AddRange(errors
                .Where(e => !w.Expected.Any(fragment => Matches(e, fragment)))
                .Select(e => $"unexpected {e.Level} [{e.Category}]: {e.Message}{(e.Exception is null ? "" : " — " + e.Exception)}"));
            problems.AddRange(w.Expected
                .Where(fragment => !errors.Any(e => Matches(e, fragment)))
                .Select(fragment => $"an error containing \"{fragment}\" was expected but none was logged"));
        }

        return problems;
    }

    /// <summary>The test expects an error containing <paramref name="fragment"/> from this game.</summary>
    public static HeadlessHost ExpectError(this HeadlessHost host, string fragment)
    {
        Expect(host.Logs, fragment);
        return host;
    }

    private static bool Matches(LogEntry entry, string fragment) =>
        entry.Message.Contains(fragment, StringComparison.Ordinal)
        || (entry.Exception?.Message.Contains(fragment, StringComparison.Ordinal) ?? false);

    private sealed record Watched(LogCapture Logs)
    {
        public List<string> Expected { get; } = [];
    }
}

/// <summary>Fails every test of the assembly that logged an error it did not expect (see <see cref="LoggedErrors"/>).</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
internal sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    // Nothing is cleared before a test: its class constructor, which may open a scope, runs first.
    public override void After(MethodInfo methodUnderTest)
    {
        var problems = LoggedErrors.TakeProblems();
        if (problems.Count > 0)
        {
            throw new XunitException("The game logged errors the test did not expect:" + Environment.NewLine + string.Join(Environment.NewLine, problems));
        }
    }
}
