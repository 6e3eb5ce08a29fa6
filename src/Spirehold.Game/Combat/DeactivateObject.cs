using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Combat;

/// <summary>
/// Switches its object off a fixed time of game time after each time it is switched on, which
/// hands a pooled effect back to the pool.
/// </summary>
public sealed class DeactivateObject : Component
{
    /// <summary>Game seconds the object stays on.</summary>
    internal float delay = 3f;

    public float Delay => delay;

    // Switching the object off stops a pending countdown, so every activation gets a full one.
    protected override void OnEnable() => StartRoutine(DeactivateAfterTime(delay));

    private IEnumerator<Wait> DeactivateAfterTime(float delay)
    {
        yield return Wait.ForSeconds(delay);
        SceneObject.SetActive(false);
    }
}
