using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Combat;

/// <summary>
/// Callbacks told who dealt a blow: each receives the transform of the attacker. It behaves
/// exactly like the engine's one-argument event list, which it wraps.
/// </summary>
public sealed class ReceiveDamageEvent
{
    private readonly EventList<Transform> callbacks = new();

    public int Count => callbacks.Count;

    public void Add(Action<Transform> callback) => callbacks.Add(callback);

    public void Remove(Action<Transform> callback) => callbacks.Remove(callback);

    public void Clear() => callbacks.Clear();

    public void Invoke(Transform sender) => callbacks.Invoke(sender);
}
