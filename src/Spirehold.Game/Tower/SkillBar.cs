using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Progression;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Events;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tower;

/// <summary>
/// The row of skill buttons on the battle screen: the default skills from the start, and one
/// button for every hero that brings a skill, up to <see cref="MaxSkillCount"/> in all. A use
/// costs tower energy, strikes every enemy on the field, may slow or stun them all, bursts at the
/// first of them and cools the button down. The button of a hero that has gone leaves at the next
/// removal check.
/// </summary>
public class SkillBar : Component
{
    /// <summary>Canvas units from the centre of one button to the next.</summary>
    public const float ButtonSpacing = 150f;

    /// <summary>The loudness of a skill's sound.</summary>
    public const float SkillVolume = 0.65f;

    internal Template? skillImageTemplate;
    internal int maxSkillCount = 6;
    internal SkillData[] defaultSkills = [];
    internal CameraRig? cameraRig;

    private readonly Dictionary<Soldier, SkillUI> skillSets = [];

    // Heroes that stand without a button because the bar was full when they came.
    private readonly List<Soldier> waiting = [];

    // Where the button of a hero that went stood: the next hero's button takes its place, so
    // that a swap in a slot leaves the other buttons on their keys.
    private int? freedPlace;
    private IManaUser? towerMana;
    private Tower? tower;
    private AudioManager? audioManager;
    private int currentSkillCount;

    public int MaxSkillCount => maxSkillCount;

    /// <summary>A skill has been used: its blows have landed and the tower has paid for it.</summary>
    public EventList<SkillData> SkillUsed { get; } = new();

    /// <summary>Buttons on the bar, default and hero.</summary>
    public int CurrentSkillCount => currentSkillCount;

    /// <summary>The button of each hero on the bar; default skills have none.</summary>
    public IReadOnlyDictionary<Soldier, SkillUI> SkillSets => skillSets;

    /// <summary>The buttons in bar order, left to right, without those on their way out.</summary>
    public IReadOnlyList<SkillUI> Buttons
    {
        get
        {
            var buttons = new List<SkillUI>();
            foreach (var child in Transform.Children)
            {
                if (!child.SceneObject.IsDestroyPending && child.SceneObject.GetComponent<SkillUI>() is { } ui)
                {
                    buttons.Add(ui);
                }
            }

            return buttons;
        }
    }

    /// <summary>
    /// A hero with a skill asks for its button. The buttons of heroes that have gone make room
    /// first, so a hero placed in the stead of another gets its button; on a bar still full it
    /// waits for the room a hero leaves.
    /// </summary>
    public virtual void AddNewSkill(Soldier soldier)
    {
        if (soldier.SkillData is null)
        {
            return;
        }

        CheckForRemovals();
        if (currentSkillCount >= maxSkillCount)
        {
            if (!waiting.Contains(soldier))
            {
                waiting.Add(soldier);
            }

            return;
        }

        Give(soldier);
    }

    /// <summary>A unit without a skill reports in: a good moment to look for buttons whose hero has gone.</summary>
    public virtual void AddNewSkill() => ScheduleRemovalCheck();

    /// <summary>Whether the tower has the energy for <paramref name="skillData"/> now.</summary>
    public bool CanAfford(SkillData skillData) => towerMana?.EnoughMana(skillData.manaCost) ?? false;

    /// <summary>Puts a default skill on the bar: no bound, no hero.</summary>
    internal void AddNewSkill(SkillData skillData)
    {
        AddButton(skillData);
        ScheduleRemovalCheck();
        currentSkillCount++;
    }

    internal void AddDefaultSkills()
    {
        foreach (var skillData in defaultSkills)
        {
            AddNewSkill(skillData);
        }
    }

    /// <summary>
    /// Takes away the buttons of heroes that are gone or going from the scene, and gives the room
    /// to heroes waiting for a button, so that the bar shows the heroes that stand.
    /// </summary>
    internal void CheckForRemovals()
    {
        waiting.RemoveAll(Gone);
        if (!AnyGone())
        {
            return;
        }

        foreach (var soldier in skillSets.Keys.ToList())
        {
            if (Gone(soldier))
            {
                var place = skillSets[soldier].Transform.SiblingIndex;
                freedPlace = freedPlace is { } earlier ? Math.Min(earlier, place) : place;
                skillSets[soldier].SceneObject.Destroy();
                skillSets.Remove(soldier);
                currentSkillCount--;
            }
        }

        while (waiting.Count > 0 && currentSkillCount < maxSkillCount)
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            Give(next);
        }

        ArrangeButtons();
    }

    /// <summary>Uses a skill, if there is anyone to use it on and the tower can pay for it.</summary>
    internal void UseSkill(SkillData skillData, SkillUI skillUI)
    {
        var attackers = BattleData.instance?.Attackers;
        if (attackers is null || attackers.Count == 0 || towerMana is null || !towerMana.EnoughMana(skillData.manaCost))
        {
            return;
        }

        CameraShake.Shake(cameraRig, Scene.Random);

        // Every enemy on the registry is struck wherever it stands, the dying ones too. A blow
        // that kills may take its enemy off the registry, so the walk goes over a copy.
        var damage = (int)skillData.damageCount;
        foreach (var attacker in attackers.ToArray())
        {
            attacker.GetComponent<IDamageable>()?.ReceiveDamage(damage);
        }

        CheckForUniqueEffects(skillData.uniqueEffect, skillData.effectDuration);

        // When the pool has no burst to spare the skill still counts: its blows have landed, so
        // it cools down, sounds and is paid for all the same; only the burst is not seen.
        if (attackers.Count > 0 && ObjectPool.singleton?.GetParticle(skillData.particleKey) is { } effect)
        {
            effect.Transform.Position = attackers[0].Transform.Position;
            effect.SetActive(true);
        }

        skillUI.CoolDown(skillData.cooldownTime);
        if (skillData.skillAudio is not null)
        {
            audioManager?.PlayClip(skillData.skillAudio, SkillVolume);
        }

        towerMana.ConsumeMana(skillData.manaCost);
        SkillUsed.Invoke(skillData);
    }

    internal void CheckForUniqueEffects(SkillUniqueEffect effect, float duration)
    {
        switch (effect)
        {
            case SkillUniqueEffect.Stun:
                StartRoutine(StunRoutine(duration));
                break;
            case SkillUniqueEffect.SlowDown:
                StartRoutine(SlowDownRoutine(duration));
                break;
        }
    }

    // A hero that leaves the field for good takes its skill with it at once, not at the next
    // check some unit's start happens to ask for.
    protected override void Update()
    {
        if (AnyGone())
        {
            CheckForRemovals();
        }
    }

    // The tower's own skills grow with the tower.
    protected override void OnCreate() => tower?.LevelChanged.Add(SetTowerSkillsLevel);

    private void SetTowerSkillsLevel(int level)
    {
        foreach (var skill in defaultSkills)
        {
            skill.SetLevel(level);
        }
    }

    protected override void Start()
    {
        SetTowerSkillsLevel(tower?.TowerLevel ?? 1);
        AddDefaultSkills();
        towerMana = tower?.GetComponent<IManaUser>();
    }

    private void Init(Tower tower, AudioManager audioManager)
    {
        this.tower = tower;
        this.audioManager = audioManager;
    }

    private SkillUI AddButton(SkillData skillData)
    {
        var obj = Scene.Instantiate(skillImageTemplate ?? throw new InvalidOperationException("The skill bar has no button template."), Transform);
        var ui = obj.GetComponent<SkillUI>() ?? throw new InvalidOperationException("The skill button template carries no SkillUI.");
        ui.Bind(skillData, this);
        ui.Button?.PostAnimationEvent.Add(() => UseSkill(skillData, ui));
        if (ui.SkillImage is not null)
        {
            ui.SkillImage.Sprite = skillData.skillIcon;
        }

        ArrangeButtons();
        return ui;
    }

    // Destroyed, or to be destroyed at the end of this frame.
    private static bool Gone(Soldier soldier) => soldier.IsDestroyed;

    private bool AnyGone()
    {
        foreach (var soldier in skillSets.Keys)
        {
            if (Gone(soldier))
            {
                return true;
            }
        }

        return false;
    }

    private void Give(Soldier soldier)
    {
        var ui = AddButton(soldier.SkillData!);
        if (freedPlace is { } place)
        {
            freedPlace = null;
            ui.Transform.SetSiblingIndex(place);
            ArrangeButtons();
        }

        skillSets[soldier] = ui;
        ScheduleRemovalCheck();
        currentSkillCount++;
    }

    private void ScheduleRemovalCheck() => Invoke(nameof(CheckForRemovals), 0.05f);

    /// <summary>Names the buttons SkillButton1, SkillButton2... in bar order, tells each its key, and centres the row.</summary>
    private void ArrangeButtons()
    {
        var buttons = Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var ui = buttons[i];
            ui.SceneObject.Name = "SkillButton" + (i + 1);
            if (ui.Transform is RectTransform rect)
            {
                rect.AnchoredPosition = new Vector2((i - (buttons.Count - 1) / 2f) * ButtonSpacing, 0f);
            }
        }

        GetComponent<SkillKeys>()?.RefreshMarks();
    }

    private static List<Attacker> RegisteredNow() => BattleData.instance is { } registry ? [.. registry.Attackers] : [];

    private IEnumerator<Wait> SlowDownRoutine(float duration)
    {
        var enemies = RegisteredNow();
        var agents = enemies.Select(e => e.GetComponent<NavAgent>()).OfType<NavAgent>().ToList();
        var animators = enemies.Select(e => e.GetComponent<Animator>()).OfType<Animator>().ToList();
        agents.ForEach(agent => agent.Speed *= 0.5f);
        animators.ForEach(animator => animator.Speed *= 0.5f);
        foreach (var enemy in enemies)
        {
            enemy.GetComponent<SkillEffectMarks>()?.MarkSlowed(duration);
        }

        yield return Wait.ForSeconds(duration);

        // Undone by doubling, whatever the speeds are now: two slow-downs that overlap leave a
        // quarter speed until both are over.
        agents.ForEach(agent => agent.Speed *= 2f);
        animators.ForEach(animator => animator.Speed *= 2f);
    }

    private IEnumerator<Wait> StunRoutine(float duration)
    {
        var enemies = RegisteredNow();
        var agents = enemies.Select(e => e.GetComponent<NavAgent>()).OfType<NavAgent>().ToList();
        agents.ForEach(agent => agent.IsStopped = true);
        foreach (var enemy in enemies)
        {
            enemy.GetComponent<SkillEffectMarks>()?.MarkStunned(duration);
        }

        yield return Wait.ForSeconds(duration);

        // An enemy that has left the field stays stopped; its next respawn sets it walking again.
        foreach (var agent in agents)
        {
            if (agent.SceneObject.ActiveInHierarchy)
            {
                agent.IsStopped = false;
            }
        }
    }
}
