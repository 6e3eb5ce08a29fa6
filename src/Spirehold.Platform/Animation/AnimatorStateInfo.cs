namespace Spirehold.Platform.Animation;

/// <summary>
/// The state an animator is in: its name; its length, the clip's length at the animator's current
/// speed in game seconds (infinite at speed 0), so that a shot timed by it lands once a cycle; how
/// far it has played in clip lengths (past 1 for a loop that has come round); whether it loops.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop);
