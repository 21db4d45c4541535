namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>Window tests share one display and one mouse, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowTestCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Window";
}
