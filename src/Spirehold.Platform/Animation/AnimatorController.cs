namespace Spirehold.Platform.Animation;

/// <summary>
/// The states of an animator, with their clip lengths, and the transitions between them. A
/// transition fires when its condition holds; transitions from any state are tried first.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<StateDef> states = [];
    private readonly List<TransitionDef> transitions = [];

    public string DefaultState { get; private set; } = string.Empty;

    public IReadOnlyList<StateDef> States => states;

    public IReadOnlyList<TransitionDef> Transitions => transitions;

    /// <summary>Adds a state; the first added is the default.</summary>
    public AnimatorController AddState(string name, float clipLength, bool loop = true)
    {
        states.Add(new StateDef(name, clipLength, loop));
        if (DefaultState.Length == 0)
        {
            DefaultState = name;
        }

        return this;
    }

    /// <summary>Goes from <paramref name="from"/> (null: any state) to <paramref name="to"/> when <paramref name="condition"/> holds.</summary>
    public AnimatorController AddTransition(string? from, string to, AnimatorCondition condition)
    {
        transitions.Add(new TransitionDef(from, to, condition));
        return this;
    }

    public sealed record StateDef(string Name, float ClipLength, bool Loop);

    public sealed record TransitionDef(string? From, string To, AnimatorCondition Condition);
}

/// <summary>When a transition fires.</summary>
public abstract record AnimatorCondition
{
    /// <summary>A bool parameter has this value.</summary>
    public sealed record Bool(string Parameter, bool Value) : AnimatorCondition;

    /// <summary>A trigger is set; firing consumes it.</summary>
    public sealed record Trigger(string Parameter) : AnimatorCondition;

    /// <summary>A float parameter is above (or, with <paramref name="Above"/> false, below) a threshold.</summary>
    public sealed record Float(string Parameter, float Threshold, bool Above) : AnimatorCondition;

    /// <summary>The current state has played to its end once.</summary>
    public sealed record Finished : AnimatorCondition;
}
