using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tower;

/// <summary>
/// The row of skill buttons on the battle screen. For now it only takes the units' requests;
/// the buttons themselves come with the skill bar.
/// </summary>
public class SkillBar : Component
{
    /// <summary>A hero with a skill asks for its button.</summary>
    public virtual void AddNewSkill(Soldier soldier)
    {
    }

    /// <summary>A unit without a skill reports in.</summary>
    public virtual void AddNewSkill()
    {
    }
}
