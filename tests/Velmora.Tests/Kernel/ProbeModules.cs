/*
 * Supplies the modules and locators that the start-up tests run: modules that are ready at once,
 * never, after three updates or fail while starting, and some that declare dependencies. The
 * start-up creates them, stores them in a locator's static properties and calls Initialize. Except
 * for BareSceneModule they record their steps in Journal. Journal and the locators outlive a test,
 * so a test has to reset what it uses before it starts anything.
 */
using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Kernel;

/// <summary>What the probe modules did, in order, with the frame it happened in.</summary>
internal static class Journal
{
    public static readonly List<string> Entries = new();
    /// <summary>
    /// Gives -1 until Reset supplies a frame counter, so an entry ending in @-1 was made before any
    /// Reset.
    /// </summary>
    public static Func<long> Frame = () => -1;

    public static void Add(string what, IModule module) => Entries.Add($"{what} {module.GetType().Name} @{Frame()}");

    /// <summary>
    /// Keeps the function and not its value: each later entry asks it again and so gets the frame
    /// current at that moment.
    /// </summary>
    public static void Reset(Func<long> frame)
    {
        Entries.Clear();
        Frame = frame;
    }
}

/// <summary>A plain module that is ready as soon as it starts.</summary>
public class ReadyModule : IModule
{
    public bool IsInitialized { get; set; }

    public virtual void Initialize()
    {
        Journal.Add("init", this);
        IsInitialized = true;
    }

    public void Dispose()
    {
        Journal.Add("dispose", this);
        IsInitialized = false;
    }
}

public sealed class FirstModule : ReadyModule { }

public sealed class LastModule : ReadyModule { }

/// <summary>A plain module that never reports ready.</summary>
public sealed class NeverReadyModule : ReadyModule
{
    /// <summary>
    /// Does not call the base method, which would set the ready flag.
    /// </summary>
    public override void Initialize() => Journal.Add("init", this);
}

/// <summary>A plain module whose start fails; it may have reported ready before failing.</summary>
public sealed class ThrowingModule : ReadyModule
{
    /// <summary>
    /// Static because the start-up creates the instance itself, leaving a test no chance to set it
    /// up before Initialize runs.
    /// </summary>
    public static bool ReadyBeforeThrow;

    public override void Initialize()
    {
        Journal.Add("init", this);
        // Set before the throw, so the start-up finds the chosen flag on a module whose start has
        // failed.
        IsInitialized = ReadyBeforeThrow;
        throw new InvalidOperationException("boom in start");
    }
}

/// <summary>A scene-component module that reports ready after three of its own updates.</summary>
public sealed class SlowSceneModule : Component, IModule
{
    private int _updates;

    public bool IsInitialized { get; set; }

    public void Initialize() => Journal.Add("init", this);

    public void Dispose()
    {
        Journal.Add("dispose", this);
        IsInitialized = false;
    }

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        // The counter reaches 1 and 2 and returns, then 3 passes and reports ready. Once ready,
        // the first condition ends the check, so the entry is written once and counting stops.
        if (IsInitialized || ++_updates < 3) return;
        IsInitialized = true;
        Journal.Add("ready", this);
    }
}

/// <summary>A scene-component module without a module declaration.</summary>
public sealed class BareSceneModule : Component, IModule
{
    public bool IsInitialized { get; set; }
    public void Initialize() => IsInitialized = true;
    public void Dispose() => IsInitialized = false;
}

[Module(Dependecies = [typeof(LastModule)])]
public sealed class NeedsLastModule : ReadyModule { }

/// <summary>
/// string is not a module of the locator, so this dependency can never be met.
/// </summary>
[Module(Dependecies = [typeof(string)])]
public sealed class NeedsMissingModule : ReadyModule { }

[Module(Dependecies = [typeof(NeedsItselfModule)])]
public sealed class NeedsItselfModule : ReadyModule { }

/// <summary>
/// Needs CycleBModule, which in turn needs this one, so neither can be started first by the rules.
/// </summary>
[Module(Dependecies = [typeof(CycleBModule)])]
public sealed class CycleAModule : ReadyModule { }

[Module(Dependecies = [typeof(CycleAModule)])]
public sealed class CycleBModule : ReadyModule { }

/// <summary>
/// The order of the properties is the start-up order the tests expect, so moving one changes their
/// results.
/// </summary>
public static class SlowLocator
{
    public static FirstModule First { get; internal set; } = null!;
    /// <summary>
    /// Its type is not a module; the start-up must pass over it and leave the text as it is.
    /// </summary>
    public static string NotAModule { get; internal set; } = "skipped";
    public static SlowSceneModule Slow { get; internal set; } = null!;
    public static LastModule Last { get; internal set; } = null!;
}

public static class ThrowingLocator
{
    public static FirstModule First { get; internal set; } = null!;
    public static ThrowingModule Throwing { get; internal set; } = null!;
    public static LastModule Last { get; internal set; } = null!;
}

public static class StallingLocator
{
    public static FirstModule First { get; internal set; } = null!;
    public static NeverReadyModule Never { get; internal set; } = null!;
    public static LastModule Last { get; internal set; } = null!;
}

public static class DependencyLocator
{
    /// <summary>
    /// Declared first although it needs the module declared last, which forces the start-up to put
    /// it off.
    /// </summary>
    public static NeedsLastModule Dependent { get; internal set; } = null!;
    public static NeedsMissingModule Missing { get; internal set; } = null!;
    public static NeedsItselfModule Itself { get; internal set; } = null!;
    public static CycleAModule CycleA { get; internal set; } = null!;
    public static CycleBModule CycleB { get; internal set; } = null!;
    public static LastModule Last { get; internal set; } = null!;
}
