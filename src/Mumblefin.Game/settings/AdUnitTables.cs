namespace Mumblefin.Game.Settings;

/// <summary>The ad-unit ids of a deployment: the production table the game reads and a test table with the same keys.</summary>
public sealed record AdUnitTables
{
    public required Dictionary<string, string> Production { get; init; }

    public required Dictionary<string, string> Test { get; init; }
}
