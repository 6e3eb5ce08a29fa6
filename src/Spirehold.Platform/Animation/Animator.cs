using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Animation;

/// <summary>
/// A unit's animation state machine: named bools, triggers and floats pick the state through
/// the controller's transitions; the overall speed scales how fast states play (in game time).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly HashSet<string> triggers = [];

    public AnimatorController? Controller { get; set; }

    /// <summary>The overall speed; 1 plays clips at their own length.</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>Game seconds the current state has played, times the speed.</summary>
    public float StateTime { get; private set; }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Back to the default state and pose, all parameters cleared.</summary>
    public void Rebind()
    {
        bools.Clear();
        floats.Clear();
        triggers.Clear();
        CurrentState = Controller?.DefaultState ?? string.Empty;
        StateTime = 0f;
    }

    /// <summary>The current state on a layer (this animator has one layer, 0).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        _ = layer;
        var def = Controller?.States.FirstOrDefault(s => s.Name == CurrentState);
        var length = def is null ? 0f : def.ClipLength / (Speed == 0 ? 1f : Speed);
        return new AnimatorStateInfo(CurrentState, length, def is null || def.ClipLength <= 0 ? 0f : StateTime / def.ClipLength, def?.Loop ?? true);
    }

    protected override void OnCreate() => Rebind();
}
