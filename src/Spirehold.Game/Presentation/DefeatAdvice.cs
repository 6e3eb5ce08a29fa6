using Spirehold.Game.Combat;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// One line of advice on the defeat panel, chosen from how the battle went: no skill used, a boss
/// standing when the tower fell, gold for an upgrade left unspent before the battle; otherwise a
/// word on growing stronger. It follows the battle's screens, the skill bar and the tower's fall.
/// </summary>
public sealed class DefeatAdvice : Component
{
    public const string NoSkill = "Use your skills: press a skill on the bar (keys 1-6) when enemies come near the tower.";
    public const string Boss = "The boss broke through: keep energy and skills for the last wave of every third battle.";
    public const string Unspent = "Gold was left unspent: an upgrade was within reach before the battle.";
    public const string Stronger = "Raise the tower and your heroes' levels, then try again: the gold earned is kept.";

    internal TextLabel? adviceText;
    internal Battle.Battle? battle;
    internal TowerHealth? towerHealth;
    internal UpgradeSystem? upgradeSystem;

    private GameUIManager? screens;
    private SkillBar? skillBar;
    private DataManager? dataManager;
    private int skillsUsed;
    private int goldAtStart;

    /// <summary>The advice the last defeat gave.</summary>
    public string Advice { get; private set; } = Stronger;

    protected override void OnCreate()
    {
        screens?.BattleShown.Add(Begin);
        skillBar?.SkillUsed.Add(_ => skillsUsed++);
        towerHealth?.OnDie.Add(Fallen);
    }

    private void Init(GameUIManager screens, SkillBar skillBar, DataManager dataManager)
    {
        this.screens = screens;
        this.skillBar = skillBar;
        this.dataManager = dataManager;
    }

    private void Begin()
    {
        skillsUsed = 0;
        goldAtStart = dataManager?.Money ?? 0;
    }

    // The tower falls before the battle is reset: the boss still stands where it struck.
    private void Fallen()
    {
        Advice = skillsUsed == 0 ? NoSkill
            : battle?.CurrentBoss is { IsDead: false } boss && boss.SceneObject.ActiveSelf ? Boss
            : upgradeSystem?.AnyAffordable(goldAtStart) == true ? Unspent
            : Stronger;
        if (adviceText is not null)
        {
            adviceText.Value = Advice;
        }
    }
}
