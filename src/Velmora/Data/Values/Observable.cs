namespace Velmora.Data.Values;

/// <summary>
/// A value with a change event. Every write notifies, also when the value did not change. Stored in JSON
/// as an object with the single member <c>Value</c>.
/// </summary>
public class Observable<T>
{
    private T _value;
    private Action<T>? _onValueChanged;

    public Observable() => _value = default!;

    /// <summary>Starts with <paramref name="defaultValue"/> without notifying anyone.</summary>
    public Observable(T defaultValue) => _value = defaultValue;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            Volatile.Read(ref _onValueChanged)?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value after every write. Subscribing is thread-safe.</summary>
    public event Action<T>? OnValueChanged
    {
        add => AtomicEvent.Add(ref _onValueChanged, value);
        remove => AtomicEvent.Remove(ref _onValueChanged, value);
    }

    public override string ToString() => _value?.ToString() ?? string.Empty;
}
