namespace Velmora.Tests.Kernel;

/// <summary>
/// Tests that use the static locator, the module initializer, the entry component's events or the shared
/// random source run here, one after another, and reset that state themselves.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";
}
