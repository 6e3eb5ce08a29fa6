namespace Spirehold.Game.Tower;

/// <summary>A skill's record, set up with the content and shared by reference. Its values come with the skill bar.</summary>
public sealed class SkillData
{
}
