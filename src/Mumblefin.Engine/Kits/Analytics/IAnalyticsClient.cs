namespace Mumblefin.Engine.Kits.Analytics;

/// <summary>
/// The analytics client: a start-up check that runs by itself and completes on a thread of the
/// task system, its default application handle, and one-parameter events.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>The default application handle; meaningful once a check has answered <see cref="DependencyStatus.Available"/>.</summary>
    AnalyticsApplication DefaultApplication { get; }

    /// <summary>Starts a check of what the client needs; each call starts its own. Completes off the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Records event <paramref name="name"/> with one text parameter. Any thread.</summary>
    void LogEvent(string name, string parameterName, string value);

    /// <summary>Records event <paramref name="name"/> with one integer parameter. Any thread.</summary>
    void LogEvent(string name, string parameterName, int value);
}
