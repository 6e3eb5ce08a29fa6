using Spirehold.Game.Progression;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Combat;

/// <summary>
/// A unit's hit points and the small bar over its head. A unit that dies plays its death,
/// pays its kill reward and leaves the field a moment later.
/// </summary>
/// <remarks>
/// The bar is a screen-space slider that floats over the unit and so always faces the camera:
/// there is nothing to turn towards the camera each frame.
/// </remarks>
public sealed class SoldierHealth : Component, IDamageable
{
    private const float RemovalDelay = 0.75f;

    private int currentHealth;
    internal int maxHealth = 100;
    internal Slider? healthBar;
    internal EventList onDie = new();
    internal float updateSpeedInSeconds = 0.05f;
    private Soldier? soldier;
    private DataManager? dataManager;
    private int baseHealth;
    private Routine? removal;
    private Routine? barAnimation;

    /// <summary>Dead from <see cref="Die"/> until the unit is revived.</summary>
    public bool IsDead { get; set; }

    /// <summary>
    /// Told who struck the unit in melee. The list is made once, with the component, and kept:
    /// the unit's own listeners subscribe before its first frame and must not be dropped then.
    /// </summary>
    public ReceiveDamageEvent OnReceiveDamage { get; set; } = new();

    public EventList OnDie
    {
        get => onDie;
        set => onDie = value;
    }

    /// <summary>The maximum; setting it also sets the bar's maximum but leaves the current health alone.</summary>
    public int MaxHealth
    {
        get => maxHealth;
        set
        {
            if (healthBar is not null)
            {
                healthBar.MaxValue = value;
            }

            maxHealth = value;
        }
    }

    /// <summary>The maximum as the unit was made, before any wave scaled it.</summary>
    public int BaseHealth => baseHealth;

    internal int CurrentHealth => currentHealth;

    /// <summary>
    /// Told each time the unit is struck, with the amount, once its health has fallen and before the
    /// blow is judged: a unit that is already dead is still struck, and reads <see cref="IsDead"/> true.
    /// </summary>
    public EventList<int> Damaged { get; } = new();

    /// <summary>
    /// Told the gold a death paid into the purse, once every step of the death is done. A unit that
    /// dies while put away pays nothing and tells nothing.
    /// </summary>
    public EventList<int> RewardPaid { get; } = new();

    /// <summary>Hit points given back by a healer, each time some are.</summary>
    public EventList<int> Healed { get; } = new();

    public SceneObject GetSceneObject() => SceneObject;

    /// <summary>
    /// Gives back up to <paramref name="amount"/> hit points, never above the maximum; the dead
    /// take none. Returns the hit points given.
    /// </summary>
    public int Heal(int amount)
    {
        if (IsDead || amount <= 0 || currentHealth >= maxHealth)
        {
            return 0;
        }

        var given = Math.Min(amount, maxHealth - currentHealth);
        currentHealth += given;
        Healed.Invoke(given);
        HandleHealthChanged(currentHealth);
        return given;
    }

    public void ResetHealth() => currentHealth = maxHealth;

    /// <summary>The bar shows the health now; a slide still under way would later write an older value, so it stops.</summary>
    public void DisplayHealth()
    {
        StopRoutine(barAnimation);
        barAnimation = null;
        if (healthBar is not null)
        {
            healthBar.Value = currentHealth;
        }
    }

    public void ReceiveDamage(int amount)
    {
        currentHealth -= amount;
        Damaged.Invoke(amount);
        if (currentHealth <= 0)
        {
            Die();
        }

        HandleHealthChanged(currentHealth);
    }

    public void ReceiveDamage(int amount, Transform sender)
    {
        OnReceiveDamage.Invoke(sender);
        currentHealth -= amount;
        Damaged.Invoke(amount);
        if (currentHealth <= 0)
        {
            Die();
        }

        DisplayHealth();
    }

    public void Die()
    {
        if (IsDead)
        {
            return;
        }

        onDie.Invoke();
        GetComponent<Animator>()?.SetTrigger(UnitAnimation.Die);

        int? reward = null;
        if (SceneObject.ActiveSelf)
        {
            removal = StartRoutine(DisableSceneObject(RemovalDelay));
            var battleBonus = (int)(dataManager!.BattleNumber * 1.5f);
            reward = Saturating.Add(soldier!.MoneyRewardForKilling, battleBonus);
            soldier.MoneyDisplay!.AddMoney(reward.Value);
        }

        IsDead = true;
        soldier!.IsDead = true;
        soldier.SetDeadState();
        if (reward is { } paid)
        {
            RewardPaid.Invoke(paid);
        }
    }

    /// <summary>
    /// Calls off the removal that a death scheduled. A unit revived within its last moments (a
    /// guard struck down just before the battle ended) would otherwise be switched off by it.
    /// </summary>
    internal void CancelRemoval()
    {
        StopRoutine(removal);
        removal = null;
    }

    internal void HandleHealthChanged(int target)
    {
        if (SceneObject.ActiveSelf)
        {
            // One slide at a time: the newer one starts from wherever the bar stands.
            StopRoutine(barAnimation);
            barAnimation = StartRoutine(HealthChangeRoutine(target));
        }
    }

    internal IEnumerator<Wait> HealthChangeRoutine(int target)
    {
        var bar = healthBar;
        if (bar is null)
        {
            yield break;
        }

        // A unit's bar holds still for a moment before it slides.
        foreach (var wait in HealthBarSlide.To(bar, target, updateSpeedInSeconds, Time, delay: updateSpeedInSeconds))
        {
            yield return wait;
        }
    }

    internal IEnumerator<Wait> DisableSceneObject(float delay)
    {
        yield return Wait.ForSeconds(delay);
        SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        baseHealth = maxHealth;

        // Found at creation: an enemy may put itself away before this component's first frame.
        soldier = GetComponent<Soldier>();
    }

    protected override void Start()
    {
        currentHealth = maxHealth;
        if (healthBar is not null)
        {
            healthBar.MaxValue = maxHealth;
        }

        DisplayHealth();
    }

    protected override void OnDisable() => StopAllRoutines();

    private void Init(DataManager dataManager) => this.dataManager = dataManager;
}
