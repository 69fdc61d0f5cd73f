/*
 * Starts the modules of a locator class as a frame routine, waiting for each one to settle before
 * the next. Run makes a first pass in declaration order and puts aside modules whose dependencies
 * are not ready yet, then repeats passes over those until none is left. Start creates a module,
 * stores it in the locator and initializes it; Settled decides when to stop waiting and records
 * ready modules, which is what DependenciesReady reads. Failures are logged, and start-up goes on
 * with the remaining modules.
 */
using System.Collections;
using System.Reflection;
using Velmora.Engine;

namespace Velmora.Kernel.Modules;

/// <summary>One run of the initialization routine over a locator class.</summary>
internal sealed class ModuleStartup
{
    private const string Prefix = "[ServiceInitializator] ";

    private readonly Type _locator;
    private readonly GameTime _time;
    /// <summary>
    /// Types that reported ready while being awaited. A module that becomes ready only after its
    /// timeout is not added, so its dependents still count it as missing.
    /// </summary>
    private readonly List<Type> _initialized = new();
    private readonly List<Type> _loadStack = new();

    /// <summary>Told of each module that could not start, as "name: the innermost reason".</summary>
    public Action<string>? Failed { get; init; }

    public ModuleStartup(Type locator, GameTime time)
    {
        _locator = locator;
        _time = time;
    }

    public IEnumerator Run()
    {
        var properties = ModuleInitializator.ModuleProperties(_locator);
        // Filled completely before the first module starts, so a dependency declared further down
        // is told apart from one the locator does not have.
        for (int i = 0; i < properties.Count; i++) _loadStack.Add(properties[i].PropertyType);
        var deferred = new List<KeyValuePair<PropertyInfo, ModuleAttribute>>();

        for (int i = 0; i < properties.Count; i++)
        {
            var property = properties[i];
            var type = property.PropertyType;
            if (!typeof(IModule).IsAssignableFrom(type)) continue;
            var attribute = type.GetCustomAttribute<ModuleAttribute>(inherit: true);
            // Waiting helps only if the dependency can still become ready. An undeclared
            // dependency or a dependency on itself never can, so those cases log an error and fall
            // through to start the module now.
            if (attribute != null && !DependenciesReady(attribute))
            {
                if (!AllInLoadStack(attribute)) Log.Error(Prefix + $"There is no such ServiceType [{type}] in load stack");
                else if (Array.IndexOf(attribute.Dependecies, type) >= 0) Log.Error(Prefix + $"ServiceType depends on his own class [{type}]");
                else
                {
                    deferred.Add(new(property, attribute));
                    continue;
                }
            }
            var module = Start(property, attribute);
            // Taken after Initialize has returned, so time spent inside that call does not count
            // towards the timeout.
            double since = _time.RealtimeSinceStartup;
            while (!Settled(module, type, since)) yield return WaitForEndOfFrame.Instance;
        }

        // With A needing B but declared before it, the first pass defers A and starts B, and this
        // loop then starts A. Each round shortens the list or empties it, so the loop ends.
        while (deferred.Count > 0)
        {
            var next = new List<KeyValuePair<PropertyInfo, ModuleAttribute>>();
            bool progressed = false;
            for (int i = 0; i < deferred.Count; i++)
            {
                // Checked again for each entry, so a module that became ready earlier in this pass
                // already unblocks those after it.
                if (!DependenciesReady(deferred[i].Value)) { next.Add(deferred[i]); continue; }
                progressed = true;
                var module = Start(deferred[i].Key, deferred[i].Value);
                double since = _time.RealtimeSinceStartup;
                while (!Settled(module, deferred[i].Key.PropertyType, since)) yield return WaitForEndOfFrame.Instance;
            }
            if (!progressed)
            {
                // A cycle, or dependencies on a module that never became ready: no pass would ever progress.
                Log.Error(Prefix + "Services wait for each other or for a service that never became ready: "
                    + Names(next) + "; initializing them in order");
                for (int i = 0; i < next.Count; i++)
                {
                    var module = Start(next[i].Key, next[i].Value);
                    double since = _time.RealtimeSinceStartup;
                    while (!Settled(module, next[i].Key.PropertyType, since)) yield return WaitForEndOfFrame.Instance;
                }
                // All the entries have just been started; leaving them in the list would create
                // them a second time.
                next.Clear();
            }
            deferred = next;
        }
    }

    /// <summary>
    /// Returns null only when creation failed. A module whose Initialize threw is still returned,
    /// and Run waits for it until it reports ready or times out.
    /// </summary>
    private IModule? Start(PropertyInfo property, ModuleAttribute? attribute)
    {
        var type = property.PropertyType;
        IModule module;
        try
        {
            module = ModuleInitializator.InitializeService(type, attribute);
        }
        catch (Exception e)
        {
            // A module that cannot even be created is reported like one whose start failed; there is nothing to await.
            Log.Error(Prefix + $"Can't initialize service {type}\r\nException: {e}");
            Report(type, e);
            return null;
        }
        // Stored before Initialize, so the module can already be reached through the locator
        // during that call, and is disposed at quit even if the call throws.
        property.SetValue(null, module);
        try
        {
            module.Initialize();
        }
        catch (Exception e)
        {
            Log.Error(Prefix + $"Can't initialize service {type}\r\nException: {e}");
            Report(type, e);
        }
        return module;
    }

    /// <summary>
    /// Reflection wraps an exception thrown by a constructor in a TargetInvocationException, so the
    /// innermost one carries the useful message.
    /// </summary>
    private void Report(Type type, Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        Failed?.Invoke($"{type.Name}: {e.Message}");
    }

    // True once the module is ready (it joins the initialized list), or when waiting is pointless or too long.
    private bool Settled(IModule? module, Type type, double since)
    {
        if (module == null) return true;
        // Tested before the clock, so a module that is ready when Initialize returns costs no
        // frame and cannot time out.
        if (module.IsInitialized)
        {
            _initialized.Add(type);
            return true;
        }
        // With a start at 12 s and a timeout of 30 s, waiting ends at the first check at or after
        // 42 s.
        if (_time.RealtimeSinceStartup - since < ModuleInitializator.ReadyTimeout) return false;
        Log.Error(Prefix + $"Service {type} did not report initialized within {ModuleInitializator.ReadyTimeout} s; starting the next services without it");
        return true;
    }

    /// <summary>
    /// Compares exact types: a dependency must name the locator property's type, not a base class
    /// or interface of it.
    /// </summary>
    private bool DependenciesReady(ModuleAttribute attribute)
    {
        var dependencies = attribute.Dependecies;
        for (int i = 0; i < dependencies.Length; i++)
            if (!_initialized.Contains(dependencies[i])) return false;
        return true;
    }

    private bool AllInLoadStack(ModuleAttribute attribute)
    {
        var dependencies = attribute.Dependecies;
        for (int i = 0; i < dependencies.Length; i++)
            if (!_loadStack.Contains(dependencies[i])) return false;
        return true;
    }

    private static string Names(List<KeyValuePair<PropertyInfo, ModuleAttribute>> entries)
    {
        var names = new string[entries.Count];
        for (int i = 0; i < names.Length; i++) names[i] = "[" + entries[i].Key.PropertyType + "]";
        return string.Join(", ", names);
    }
}
