namespace Velmora.Engine.Tests;

/// <summary>Tests that touch the engine's static state (log sinks, application facts, resources) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Engine static state";
}
