using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Animation;

/// <summary>
/// An object's animation state machine: named bools, triggers and floats pick the state through
/// the controller's transitions; the overall speed scales how fast states play (in game time).
/// Each update it reads its agent's ground speed into the float <see cref="AgentSpeed"/> (when
/// the object has a <see cref="NavAgent"/>), plays the current state on, and then fires at most
/// one transition. A sibling <see cref="IAnimatorPose"/> shows the result.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The float that carries the agent's speed over the ground, in world units per game second.</summary>
    public const string AgentSpeed = "Speed";

    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorController.StateDef? state;
    private NavAgent? agent;
    private IAnimatorPose? pose;
    private float speed = 1f;

    /// <summary>The states and transitions; setting another one enters its default state from the start.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }

            controller = value;
            Enter(controller?.FindState(controller.DefaultState));
        }
    }

    /// <summary>The overall speed; 1 plays clips at their own length, 0 holds the pose. Negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public string CurrentState => state?.Name ?? string.Empty;

    /// <summary>
    /// Game seconds the current state has played, times the speed: clip seconds. A state that
    /// does not loop stops counting at its clip's end.
    /// </summary>
    public float StateTime { get; private set; }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that uses it fires.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    internal bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Back to the default state and pose, all parameters cleared.</summary>
    public void Rebind()
    {
        bools.Clear();
        floats.Clear();
        triggers.Clear();
        Enter(controller?.FindState(controller.DefaultState));
        pose?.ResetPose();
    }

    /// <summary>
    /// The current state on a layer (this animator has one layer, 0). Its length is the clip's
    /// length at the current speed, in game seconds (infinite at speed 0).
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(layer, 0);
        if (state is null)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, Loop: true);
        }

        var length = speed > 0f ? state.ClipLength / speed : float.PositiveInfinity;
        return new AnimatorStateInfo(state.Name, length, NormalizedTime(), state.Loop);
    }

    protected override void OnCreate()
    {
        pose = GetComponent<IAnimatorPose>();
        agent = GetComponent<NavAgent>();
        Rebind();
    }

    protected override void Update()
    {
        if (state is null || controller is null)
        {
            return;
        }

        if (agent is not null)
        {
            var v = agent.Velocity;
            floats[AgentSpeed] = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        }

        StateTime += Time.DeltaTime * speed;
        if (!state.Loop && StateTime > state.ClipLength)
        {
            StateTime = state.ClipLength;
        }

        if (!state.Final && TryTransitions(controller.TransitionsFromAny))
        {
            return;
        }

        var own = controller.TransitionsFrom(state.Name);
        if (own is not null)
        {
            TryTransitions(own);
        }
    }

    // Fires the first transition whose condition holds; true if one did. One that leads back to
    // the current state keeps it playing (and so holds it against later transitions), unless a
    // trigger fired it, which starts the state over.
    private bool TryTransitions(List<AnimatorController.TransitionDef> list)
    {
        foreach (var transition in list)
        {
            if (!Holds(transition.Condition))
            {
                continue;
            }

            if (transition.Condition is AnimatorCondition.Trigger trigger)
            {
                triggers.Remove(trigger.Parameter);
                Enter(controller!.FindState(transition.To));
            }
            else if (transition.To != state!.Name)
            {
                Enter(controller!.FindState(transition.To));
            }

            return true;
        }

        return false;
    }

    private bool Holds(AnimatorCondition condition) => condition switch
    {
        AnimatorCondition.Bool b => GetBool(b.Parameter) == b.Value,
        AnimatorCondition.Trigger t => triggers.Contains(t.Parameter),
        AnimatorCondition.Float f => f.Above ? GetFloat(f.Parameter) > f.Threshold : GetFloat(f.Parameter) < f.Threshold,
        AnimatorCondition.Finished => state is { Loop: false } && StateTime >= state.ClipLength,
        _ => false,
    };

    private float NormalizedTime()
    {
        if (state!.ClipLength > 0f)
        {
            return StateTime / state.ClipLength;
        }

        return state.Loop ? 0f : 1f;
    }

    private void Enter(AnimatorController.StateDef? next)
    {
        state = next;
        StateTime = 0f;
    }
}
