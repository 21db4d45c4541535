namespace Mumblefin.Desktop.Tests.Text;

/// <summary>Tests that run the game headless: its process-wide state lives in one current world, so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWorldCollection
{
    public const string Name = "Game world";
}
