/*
 * Adds and removes event handlers without a lock: each method builds a new delegate list from the
 * one it read and stores it only if the field still holds that one. Observable routes its change
 * event through here.
 */
namespace Velmora.Data.Values;

/// <summary>Lock-free subscription for hand-written event accessors: compare-and-swap on the delegate list.</summary>
internal static class AtomicEvent
{
    public static void Add<T>(ref T? field, T? handler) where T : Delegate
    {
        T? current = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)Delegate.Combine(current, handler);
            var seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current)) return;
            // Another thread changed the field first; retrying from its list keeps that change.
            current = seen;
        }
    }

    public static void Remove<T>(ref T? field, T? handler) where T : Delegate
    {
        T? current = Volatile.Read(ref field);
        while (true)
        {
            // Removing the last handler gives null, which leaves the field empty.
            var next = (T?)Delegate.Remove(current, handler);
            var seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current)) return;
            current = seen;
        }
    }
}
