using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Lets the player see what happens to a unit: it flashes when struck, bursts and drops its gold
/// when it falls, puffs away when it is put away, and shows its health bar only while hurt in battle.
/// It listens to the unit's health and changes nothing of the fight.
/// </summary>
public sealed class UnitFeedback : Component
{
    private const float FlashSeconds = 0.12f;

    internal Slider? healthBar;

    /// <summary>Whether a kill shows the gold it paid (enemies do; defenders pay nothing).</summary>
    internal bool showsReward;

    /// <summary>Whether, out of battle, the unit settles back on its post facing out (the rangers on the roof).</summary>
    internal bool keepsPost;

    /// <summary>What the results call this kind of unit.</summary>
    internal string kind = string.Empty;

    private SoldierHealth? health;
    private Soldier? soldier;
    private NavAgent? agent;
    private FeedbackEffects? feedbackEffects;
    private BattleLedger? battleLedger;
    private GameUIManager? screens;
    private ShapeRenderer[] shapes = [];
    private Rgba[] colours = [];
    private bool[] glows = [];
    private bool fell;
    private float flashLeft;
    private bool flashing;

    // Told by the screens; the scene opens on the preparation's, and units are made between battles.
    private bool inBattle;

    protected override void OnCreate()
    {
        shapes = [.. SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)];
        colours = new Rgba[shapes.Length];
        glows = new bool[shapes.Length];
        soldier = GetComponent<Soldier>();
        agent = GetComponent<NavAgent>();
        health = GetComponent<SoldierHealth>();
        health?.Damaged.Add(Struck);
        health?.RewardPaid.Add(Fallen);
        screens?.BattleShown.Add(BattleBegan);
        screens?.BattleHidden.Add(BattleEnded);
    }

    protected override void OnDestroy()
    {
        screens?.BattleShown.Remove(BattleBegan);
        screens?.BattleHidden.Remove(BattleEnded);
    }

    protected override void OnEnable() => fell = health?.IsDead ?? false;

    protected override void OnDisable()
    {
        EndFlash();
        if (fell)
        {
            feedbackEffects?.Puff(Transform.Position);
        }

        healthBar?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (health is null)
        {
            return;
        }

        if (flashLeft > 0f)
        {
            flashLeft -= Time.DeltaTime;
            if (flashLeft <= 0f)
            {
                EndFlash();
            }
        }

        var dead = health.IsDead;
        if (keepsPost && !dead && !inBattle)
        {
            SettleOnPost();
        }

        if (healthBar is not null)
        {
            var show = !dead && health.CurrentHealth < health.MaxHealth && inBattle;
            if (healthBar.SceneObject.ActiveSelf != show)
            {
                healthBar.SceneObject.SetActive(show);
            }
        }
    }

    private void Init(FeedbackEffects feedbackEffects, BattleLedger battleLedger, GameUIManager screens)
    {
        this.feedbackEffects = feedbackEffects;
        this.battleLedger = battleLedger;
        this.screens = screens;
    }

    private void BattleBegan() => inBattle = true;

    private void BattleEnded() => inBattle = false;

    // A blow flashes the unit, the killing one too; one that lands on the fallen does not.
    private void Struck(int amount)
    {
        if (SceneObject.ActiveInHierarchy && !health!.IsDead)
        {
            StartFlash();
        }
    }

    // The death is over and paid: sparks where the unit fell, and the gold rising if it counts.
    private void Fallen(int reward)
    {
        fell = true;
        feedbackEffects?.Kill(Transform.Position, showsReward ? reward : 0);
        if (showsReward)
        {
            battleLedger?.Killed(kind);
        }
    }

    // The fight turns the rangers towards their targets and crowds them; between battles they step
    // back to their posts and face out again.
    private void SettleOnPost()
    {
        if (soldier is null)
        {
            return;
        }

        // The agent may still be heading for the last place the fight sent it; home is where it goes now.
        if (agent is { IsStopped: false })
        {
            agent.SetDestination(soldier.HomePosition);
        }

        var dt = Time.DeltaTime;
        Transform.Position = MathX.MoveTowards(Transform.Position, soldier.HomePosition, 1.5f * dt);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, soldier.HomeRotation, Math.Min(1f, 6f * dt));
    }

    private void StartFlash()
    {
        if (!flashing)
        {
            flashing = true;
            for (var i = 0; i < shapes.Length; i++)
            {
                colours[i] = shapes[i].Color;
                glows[i] = shapes[i].Glows;
                shapes[i].Color = Palette.HitFlash;
                shapes[i].Glows = true;
            }
        }

        flashLeft = FlashSeconds;
    }

    private void EndFlash()
    {
        flashLeft = 0f;
        if (!flashing)
        {
            return;
        }

        flashing = false;
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i].Color = colours[i];
            shapes[i].Glows = glows[i];
        }
    }
}
