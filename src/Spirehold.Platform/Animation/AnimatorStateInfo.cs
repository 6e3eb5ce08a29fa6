namespace Spirehold.Platform.Animation;

/// <summary>The state an animator is in: its name, its length at the current speed, and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop);
