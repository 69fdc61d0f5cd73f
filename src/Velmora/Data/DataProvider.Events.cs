using Velmora.Data.Json;
using Velmora.Data.Values;

namespace Velmora.Data;

public sealed partial class DataProvider
{
    private static Action<float>? _onDataLoading;
    private static Action? _onDataLoadingComplete;
    private static Action<DataFormatException>? _onDataError;

    /// <summary>Loading progress, 0 to 1. Static, so that it can be subscribed before the module exists.</summary>
    public static event Action<float>? OnDataLoading
    {
        add => AtomicEvent.Add(ref _onDataLoading, value);
        remove => AtomicEvent.Remove(ref _onDataLoading, value);
    }

    /// <summary>Loading finished.</summary>
    public static event Action? OnDataLoadingComplete
    {
        add => AtomicEvent.Add(ref _onDataLoadingComplete, value);
        remove => AtomicEvent.Remove(ref _onDataLoadingComplete, value);
    }

    /// <summary>Loading stopped on a missing, malformed or inconsistent data file; the module will not report ready.</summary>
    public static event Action<DataFormatException>? OnDataError
    {
        add => AtomicEvent.Add(ref _onDataError, value);
        remove => AtomicEvent.Remove(ref _onDataError, value);
    }

    private static void RaiseDataLoading(float progress) => Volatile.Read(ref _onDataLoading)?.Invoke(progress);

    private static void RaiseDataLoadingComplete() => Volatile.Read(ref _onDataLoadingComplete)?.Invoke();

    private static void RaiseDataError(DataFormatException e) => Volatile.Read(ref _onDataError)?.Invoke(e);
}
