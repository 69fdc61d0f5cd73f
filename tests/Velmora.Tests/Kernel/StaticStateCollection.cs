namespace Velmora.Tests.Kernel;

/// <summary>
/// Tests that run the application or one of its modules, one after another. They share what is still
/// process-wide: the module locator <c>_</c> of the start-up (campaign code no longer reads it: it gets its
/// session and services through constructors and method arguments), the log's listeners, the language tables, the platform's seams as the start-up connects them, the
/// engine's resources and template types, the audio system and the shared random source. The application rig
/// (<see cref="Support.AppRig"/>) resets all of it when it is created and disposed.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";
}
