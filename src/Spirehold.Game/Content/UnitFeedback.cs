using Spirehold.Game.Combat;
using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>
/// Lets the player see what happens to a unit: it flashes when struck, bursts and drops its gold
/// when it falls, puffs away when it is put away, and shows its health bar only while hurt in battle.
/// It watches the unit's health and changes nothing of the fight.
/// </summary>
public sealed class UnitFeedback : Component
{
    private const float FlashSeconds = 0.12f;
    private static readonly Rgba FlashColour = new(255, 250, 235);

    internal Slider? healthBar;

    /// <summary>Whether a kill shows the gold it paid (enemies do; defenders pay nothing).</summary>
    internal bool showsReward;

    /// <summary>What the results call this kind of unit.</summary>
    internal string kind = string.Empty;

    private SoldierHealth? health;
    private ShapeRenderer[] shapes = [];
    private Rgba[] colours = [];
    private bool[] glows = [];
    private int lastHealth;
    private bool wasDead;
    private float flashLeft;
    private bool flashing;

    protected override void OnCreate()
    {
        shapes = [.. SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)];
        colours = new Rgba[shapes.Length];
        glows = new bool[shapes.Length];
    }

    protected override void OnEnable()
    {
        health ??= GetComponent<SoldierHealth>();
        lastHealth = health?.CurrentHealth ?? 0;
        wasDead = health?.IsDead ?? false;
    }

    protected override void OnDisable()
    {
        EndFlash();
        if (wasDead)
        {
            FeedbackEffects.instance?.Puff(Transform.Position);
        }

        healthBar?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (health is null)
        {
            return;
        }

        var now = health.CurrentHealth;
        var dead = health.IsDead;
        if (now < lastHealth && !wasDead)
        {
            StartFlash();
        }

        if (dead && !wasDead)
        {
            FeedbackEffects.instance?.Kill(Transform.Position, showsReward ? health.LastReward : 0);
            if (showsReward)
            {
                BattleLedger.instance?.Killed(kind);
            }
        }

        lastHealth = now;
        wasDead = dead;
        if (flashLeft > 0f)
        {
            flashLeft -= Time.DeltaTime;
            if (flashLeft <= 0f)
            {
                EndFlash();
            }
        }

        if (healthBar is not null)
        {
            var show = !dead && now < health.MaxHealth && GameUIManager.instance?.BattleUIShown != false;
            if (healthBar.SceneObject.ActiveSelf != show)
            {
                healthBar.SceneObject.SetActive(show);
            }
        }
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
                shapes[i].Color = FlashColour;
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
