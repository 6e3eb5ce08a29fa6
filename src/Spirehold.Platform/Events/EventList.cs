namespace Spirehold.Platform.Events;

/// <summary>
/// Callbacks invoked together. Invoking walks the list as it stood when the invoke began: a
/// callback that adds, removes or clears changes what the next invoke calls, never this walk.
/// </summary>
public sealed class EventList
{
    private Action[] callbacks = [];

    public int Count => callbacks.Length;

    public void Add(Action callback) => callbacks = [.. callbacks, callback];

    /// <summary>Removes the last registration of <paramref name="callback"/>, if any.</summary>
    public void Remove(Action callback)
    {
        var index = Array.LastIndexOf(callbacks, callback);
        if (index >= 0)
        {
            callbacks = [.. callbacks[..index], .. callbacks[(index + 1)..]];
        }
    }

    public void Clear() => callbacks = [];

    public void Invoke()
    {
        foreach (var callback in callbacks)
        {
            callback();
        }
    }
}
