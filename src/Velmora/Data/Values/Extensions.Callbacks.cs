using Velmora.Kernel.Modules;
using Velmora.Kernel.Routines;

namespace Velmora.Data.Values;

/// <summary>Shared helpers of the whole game: callbacks, number texts, ranges, random picks, resources.</summary>
public static partial class Extensions
{
    /// <summary>Calls the callback when it is present.</summary>
    public static void SafeInvoke(this Action? action) => action?.Invoke();

    public static void SafeInvoke<T>(this Action<T>? action, T arg) => action?.Invoke(arg);

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 arg1, T2 arg2) => action?.Invoke(arg1, arg2);

    /// <summary>Runs every step at once; <paramref name="callback"/> when all have called their done.</summary>
    public static void InvokeAll(this IEnumerable<Action<Action>>? callstack, Action? callback) =>
        RoutineHost.InvokeAll(callstack, callback);

    /// <summary>Runs the steps one after another, each after the previous one called its done.</summary>
    public static void InvokeAllByOne(this IEnumerable<Action<Action>>? callstack, Action? callback) =>
        RoutineHost.InvokeAllByOne(callstack, callback);

    /// <summary>Calls <paramref name="action"/> on each element in order.</summary>
    public static void ForEach<T>(this T[] array, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(action);
        for (int i = 0; i < array.Length; i++) action(array[i]);
    }

    private static CoroutineManager RoutineHost =>
        _.CoroutineManager ?? throw new InvalidOperationException("The frame-routine module is not started yet.");
}
