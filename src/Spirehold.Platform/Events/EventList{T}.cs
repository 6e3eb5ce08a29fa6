namespace Spirehold.Platform.Events;

/// <summary>Callbacks with one argument, invoked together; see <see cref="EventList"/> for how changes during an invoke behave.</summary>
public sealed class EventList<T>
{
    private Action<T>[] callbacks = [];

    public int Count => callbacks.Length;

    public void Add(Action<T> callback) => callbacks = [.. callbacks, callback];

    public void Remove(Action<T> callback)
    {
        var index = Array.LastIndexOf(callbacks, callback);
        if (index >= 0)
        {
            callbacks = [.. callbacks[..index], .. callbacks[(index + 1)..]];
        }
    }

    public void Clear() => callbacks = [];

    public void Invoke(T argument)
    {
        foreach (var callback in callbacks)
        {
            callback(argument);
        }
    }
}
