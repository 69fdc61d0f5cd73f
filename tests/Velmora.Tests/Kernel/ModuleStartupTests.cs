/*
 * Drives ModuleInitializator through locator classes whose static properties name the modules to
 * start, and checks the order, the waiting, the failures and the scene objects that result. Probe
 * modules write to Journal with the rig's frame number, and the log recorder collects errors, so
 * many tests step the rig and then compare these two records. Locators, Journal, the parent and
 * the ready timeout are static: the constructor prepares the first three for each test, and
 * Dispose puts the parent and the timeout back.
 */
using System.Numerics;
using System.Reflection;
using Velmora.Engine;
using Velmora.Kernel.Modules;

using Velmora.Tests.Support;

namespace Velmora.Tests.Kernel;

[Collection(StaticStateCollection.Name)]
public sealed class ModuleStartupTests : IDisposable
{
    /// <summary>
    /// Filtering by this prefix keeps errors logged by anything other than the start-up out of the
    /// counts.
    /// </summary>
    private const string Prefix = "[ServiceInitializator] ";
    private readonly AppRig _rig = new();
    private readonly LogRecorder _log = new();

    public ModuleStartupTests()
    {
        Journal.Reset(() => _rig.Frame);
        ThrowingModule.ReadyBeforeThrow = false;
        // Module properties keep their instances from the test before, and a leftover Last would
        // make the null checks on it meaningless.
        foreach (var locator in new[] { typeof(SlowLocator), typeof(ThrowingLocator), typeof(StallingLocator), typeof(DependencyLocator) })
            ClearModules(locator);
        ModuleInitializator.Parent = _rig.Entry.Transform;
    }

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
        ModuleInitializator.Parent = null;
        // Two tests lower this bound to one second; left like that, it would cut short the waits
        // of later tests.
        ModuleInitializator.ReadyTimeout = 30;
    }

    [Fact]
    public void A_module_ready_after_three_frames_holds_back_later_modules_only()
    {
        ModuleInitializator.InitializeServices(typeof(SlowLocator), _rig.Runner);

        Assert.True(SlowLocator.First.IsInitialized);
        Assert.NotNull(SlowLocator.Slow);
        // Slow has been created but is not ready, so the start-up has not even created the module
        // after it.
        Assert.Null(SlowLocator.Last);
        Assert.Equal("skipped", SlowLocator.NotAModule);

        // After two frames SlowSceneModule has counted two of its three updates, so Last must
        // still be missing; the third frame releases it.
        _rig.Step(2);
        Assert.Null(SlowLocator.Last);
        _rig.Step(1);

        // The slow module became ready in its third update; the next one starts at the end of that frame.
        Assert.Equal(["init FirstModule @0", "init SlowSceneModule @0", "ready SlowSceneModule @3", "init LastModule @3"], Journal.Entries);
        Assert.True(SlowLocator.Last!.IsInitialized);
        Assert.Empty(_log.Errors(Prefix));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failing_start_is_logged_once_and_later_modules_wait_for_its_ready_flag(bool readyBeforeThrow)
    {
        ThrowingModule.ReadyBeforeThrow = readyBeforeThrow;
        // The five frames stepped below stay within this bound. A Last that exists therefore comes
        // from the ready flag and not from the wait running out.
        ModuleInitializator.ReadyTimeout = 1;

        var told = new List<string>();
        ModuleInitializator.InitializeServices(typeof(ThrowingLocator), _rig.Runner, told.Add);
        _rig.Step(5);

        Assert.Equal(["ThrowingModule: boom in start"], told); // at once, for the player's page, not only the log
        var failures = _log.Errors(Prefix + "Can't initialize service");
        var failure = Assert.Single(failures);
        // The expected line break is a literal \r\n, so the message has to contain it on every
        // platform.
        Assert.StartsWith(Prefix + "Can't initialize service Velmora.Tests.Kernel.ThrowingModule\r\nException: System.InvalidOperationException: boom in start", failure);
        // With the flag set before the throw, the next module starts in spite of the failure.
        // Without it, the start-up is still waiting for ThrowingModule and Last stays null.
        Assert.Equal(readyBeforeThrow, ThrowingLocator.Last != null);
    }

    [Fact]
    public void A_module_that_never_reports_ready_is_named_after_the_time_bound_and_start_up_goes_on()
    {
        ModuleInitializator.ReadyTimeout = 1;
        // A rig of its own with 0.1 second frames makes the bound easy to count: 9 frames are 0.9
        // seconds, still under the bound of 1, and 11 frames are 1.1 seconds, past it. Journal is
        // pointed at this rig's frames too.
        var rig = new AppRig(frameSeconds: 0.1f);
        Journal.Reset(() => rig.Frame);

        ModuleInitializator.InitializeServices(typeof(StallingLocator), rig.Runner);
        rig.Step(9);
        Assert.Null(StallingLocator.Last);
        Assert.Empty(_log.Errors(Prefix));

        rig.Step(2);
        var error = Assert.Single(_log.Errors(Prefix));
        Assert.Contains("Velmora.Tests.Kernel.NeverReadyModule", error);
        Assert.True(StallingLocator.Last!.IsInitialized);
    }

    [Fact]
    public void Dependencies_defer_a_module_and_bad_or_circular_declarations_are_logged_and_started_in_order()
    {
        ModuleInitializator.InitializeServices(typeof(DependencyLocator), _rig.Runner);

        // The locator declares Dependent, Missing, Itself, CycleA, CycleB and Last. Missing and
        // Itself are logged and started at once, while Dependent and both cycle modules are put
        // off. Last then starts and frees Dependent, and the cycle, which nothing can free, is
        // logged and started in declared order. Each module is ready at once, so it all happens in
        // frame 0.
        Assert.Equal(
            ["init NeedsMissingModule @0", "init NeedsItselfModule @0", "init LastModule @0", "init NeedsLastModule @0", "init CycleAModule @0", "init CycleBModule @0"],
            Journal.Entries);
        var errors = _log.Errors(Prefix);
        Assert.Equal(3, errors.Count);
        Assert.Equal(Prefix + "There is no such ServiceType [Velmora.Tests.Kernel.NeedsMissingModule] in load stack", errors[0]);
        Assert.Equal(Prefix + "ServiceType depends on his own class [Velmora.Tests.Kernel.NeedsItselfModule]", errors[1]);
        Assert.Contains("[Velmora.Tests.Kernel.CycleAModule], [Velmora.Tests.Kernel.CycleBModule]", errors[2]);
    }

    [Fact]
    public void Quitting_early_disposes_only_the_created_modules_in_start_up_order()
    {
        ModuleInitializator.InitializeServices(typeof(SlowLocator), _rig.Runner);
        _rig.Step(1);

        // After one frame the slow module is still not ready, so Last was never created and must
        // leave no dispose entry.
        ModuleInitializator.DisposeServices(typeof(SlowLocator));

        Assert.Equal(["init FirstModule @0", "init SlowSceneModule @0", "dispose FirstModule @1", "dispose SlowSceneModule @1"], Journal.Entries);
        Assert.Null(SlowLocator.Last);
        Assert.False(SlowLocator.First.IsInitialized);
    }

    [Fact]
    public void A_scene_module_without_declaration_gets_an_object_named_by_its_full_type_name_at_the_origin_under_the_entry()
    {
        // With the entry moved to (120, -40), a zero position cannot be mistaken for the entry's
        // own place.
        _rig.Entry.Transform.AnchoredPosition = new Vector2(120, -40);

        var module = ModuleInitializator.InitializeService(typeof(BareSceneModule), null);

        var component = Assert.IsType<BareSceneModule>(module);
        Assert.Equal("Velmora.Tests.Kernel.BareSceneModule", component.GameObject.Name);
        Assert.Same(_rig.Entry, component.GameObject.Parent);
        Assert.Equal(Vector3.Zero, component.Transform.Position);
        Assert.Single(component.GameObject.Components);
    }

    [Fact]
    public void A_scene_module_with_a_template_uses_the_template_and_its_own_component()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-kernel-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Modules"));
            File.WriteAllText(Path.Combine(dir.FullName, "Modules", "Probe.json"), """
                { "name": "Probe", "components": [ { "type": "BareSceneModule", "fields": { "IsInitialized": true } } ],
                  "children": [ { "name": "Panel" } ] }
                """);
            Resources.SetRoot(dir.FullName);
            // The template names its component with the string BareSceneModule, so the type is
            // registered before the template is loaded.
            TemplateTypes.Register<BareSceneModule>();

            var module = ModuleInitializator.InitializeMono(typeof(BareSceneModule), new ModuleAttribute { PrefabPath = "Modules/Probe" });

            var component = Assert.IsType<BareSceneModule>(module);
            Assert.True(component.IsInitialized);
            // A single component shows that the template's own one was taken and no second one was
            // added beside it.
            Assert.Single(component.GameObject.Components);
            // The template calls its object Probe; the start-up replaces that with the full type
            // name.
            Assert.Equal("Velmora.Tests.Kernel.BareSceneModule", component.GameObject.Name);
            Assert.NotNull(component.GameObject.Find("Panel"));
            Assert.Same(_rig.Entry, component.GameObject.Parent);
        }
        finally
        {
            // The resource root is process-wide, so it is reset before the folder it points to is
            // deleted, even when an assertion above fails.
            Resources.Reset();
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_scene_module_whose_template_is_missing_is_logged_and_gets_an_empty_object()
    {
        var module = ModuleInitializator.InitializeMono(typeof(BareSceneModule), new ModuleAttribute { PrefabPath = "GUI/Nowhere" });

        var component = Assert.IsType<BareSceneModule>(module);
        Assert.Equal("Velmora.Tests.Kernel.BareSceneModule", component.GameObject.Name);
        Assert.Same(_rig.Entry, component.GameObject.Parent);
        Assert.Contains(_log.Lines, l => l.Kind == LogKind.Error && l.Message.Contains("\"GUI/Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Is_walks_the_base_classes()
    {
        Assert.True(ModuleInitializator.Is(typeof(SlowSceneModule), typeof(Component)));
        Assert.True(ModuleInitializator.Is(typeof(FirstModule), typeof(ReadyModule)));
        // FirstModule does implement IModule through ReadyModule, but an interface is not a base
        // class, so the walk does not find it.
        Assert.False(ModuleInitializator.Is(typeof(FirstModule), typeof(IModule)));
        Assert.False(ModuleInitializator.Is(typeof(ReadyModule), typeof(FirstModule)));
    }

    private static void ClearModules(Type locator)
    {
        // Only properties of a module type are set to null; SlowLocator.NotAModule keeps its text,
        // which a test checks. Reflection also reaches the internal setters.
        foreach (var p in locator.GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (typeof(IModule).IsAssignableFrom(p.PropertyType)) p.SetValue(null, null);
    }
}
