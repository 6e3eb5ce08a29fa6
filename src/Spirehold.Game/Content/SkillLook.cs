using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// What a skill looks like where it strikes: the name the pool knows its effect by, how many game
/// seconds the effect stays, and the pieces it is made of, laid on the effect's body for that
/// long (<see cref="SkillEffects"/> builds the rest).
/// </summary>
internal sealed record SkillLook(string Key, float Seconds, Action<SceneObject, float> Pieces)
{
    /// <summary>One effect of this look, as the pool hands it out.</summary>
    public SceneObject Build() => SkillEffects.Build(this);
}
