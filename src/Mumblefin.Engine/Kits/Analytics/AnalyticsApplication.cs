namespace Mumblefin.Engine.Kits.Analytics;

/// <summary>The handle of a started analytics client.</summary>
public sealed class AnalyticsApplication(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
