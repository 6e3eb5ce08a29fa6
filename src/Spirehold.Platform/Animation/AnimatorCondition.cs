namespace Spirehold.Platform.Animation;

/// <summary>When a transition fires.</summary>
public abstract record AnimatorCondition
{
    /// <summary>A bool parameter has this value.</summary>
    public sealed record Bool(string Parameter, bool Value) : AnimatorCondition;

    /// <summary>A trigger is set; firing consumes it. A trigger no transition uses stays set.</summary>
    public sealed record Trigger(string Parameter) : AnimatorCondition;

    /// <summary>A float parameter is above (or, with <paramref name="Above"/> false, below) a threshold.</summary>
    public sealed record Float(string Parameter, float Threshold, bool Above) : AnimatorCondition;

    /// <summary>The current state does not loop and has played to its end.</summary>
    public sealed record Finished : AnimatorCondition;
}
