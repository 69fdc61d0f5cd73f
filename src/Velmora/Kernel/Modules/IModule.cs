namespace Velmora.Kernel.Modules;

/// <summary>A long-lived service created once at start-up, reached through the locator <see cref="_"/>.</summary>
public interface IModule : IDisposable
{
    /// <summary>True once the module is ready; may turn true frames after <see cref="Initialize"/> returned.</summary>
    bool IsInitialized { get; set; }

    /// <summary>Starts the module; called exactly once by the module initializer.</summary>
    void Initialize();

    // Dispose stops the module at quit and sets IsInitialized back to false.
}
