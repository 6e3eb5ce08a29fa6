namespace Spirehold.Platform.Animation;

/// <summary>
/// The states of an animator, with their clip lengths, and the transitions between them. Each
/// frame the first transition whose condition holds fires: transitions from any state are tried
/// first, then the current state's own, each in the order they were added. A controller is
/// shared by every animator that uses it, so build it once and leave it alone while it plays.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<StateDef> states = [];
    private readonly List<TransitionDef> transitions = [];
    private readonly Dictionary<string, StateDef> statesByName = new(StringComparer.Ordinal);
    private readonly List<TransitionDef> fromAny = [];
    private readonly Dictionary<string, List<TransitionDef>> fromState = new(StringComparer.Ordinal);

    internal string DefaultState { get; private set; } = string.Empty;

    private IReadOnlyList<TransitionDef> Transitions => transitions;

    /// <summary>
    /// Adds a state; the first added is the default. A <paramref name="final"/> state ignores
    /// transitions from any state, so only its own transitions or a rebind lead out of it.
    /// </summary>
    public AnimatorController AddState(string name, float clipLength, bool loop = true, bool final = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(clipLength) || clipLength < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(clipLength), clipLength, $"State '{name}' needs a clip length of 0 or more seconds.");
        }

        if (statesByName.ContainsKey(name))
        {
            throw new ArgumentException($"The controller already has a state '{name}'.", nameof(name));
        }

        var state = new StateDef(name, clipLength, loop) { Final = final };
        states.Add(state);
        statesByName.Add(name, state);
        if (DefaultState.Length == 0)
        {
            DefaultState = name;
        }

        return this;
    }

    /// <summary>
    /// Goes from <paramref name="from"/> (null: any state) to <paramref name="to"/> when
    /// <paramref name="condition"/> holds. Both states must have been added already.
    /// </summary>
    public AnimatorController AddTransition(string? from, string to, AnimatorCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (!statesByName.ContainsKey(to))
        {
            throw new ArgumentException($"A transition goes to '{to}', which is not a state of the controller.", nameof(to));
        }

        var transition = new TransitionDef(from, to, condition);
        if (from is null)
        {
            fromAny.Add(transition);
        }
        else
        {
            if (!statesByName.ContainsKey(from))
            {
                throw new ArgumentException($"A transition leaves '{from}', which is not a state of the controller.", nameof(from));
            }

            if (!fromState.TryGetValue(from, out var list))
            {
                fromState.Add(from, list = []);
            }

            list.Add(transition);
        }

        transitions.Add(transition);
        return this;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    internal StateDef? FindState(string name) => statesByName.GetValueOrDefault(name);

    internal List<TransitionDef> TransitionsFromAny => fromAny;

    internal List<TransitionDef>? TransitionsFrom(string state) => fromState.GetValueOrDefault(state);

    internal sealed record StateDef(string Name, float ClipLength, bool Loop)
    {
        /// <summary>Transitions from any state do not apply here (a death, say, that must stay down).</summary>
        internal bool Final { get; init; }
    }

    internal sealed record TransitionDef(string? From, string To, AnimatorCondition Condition);
}
