namespace Mumblefin.Engine.Tests.Support;

/// <summary>Tests that install a world as <c>World.Current</c> share that one slot, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CurrentWorldCollection
{
    public const string Name = "Current world";
}
