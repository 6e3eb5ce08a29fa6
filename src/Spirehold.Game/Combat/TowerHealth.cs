using System.Globalization;
using Spirehold.Game.Battle;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Combat;

/// <summary>
/// The tower's hit points, shown on the battle screen's bar and label. Shots shake the camera;
/// when the tower falls the battle is lost.
/// </summary>
public sealed class TowerHealth : Component, IDamageable
{
    private int currentHealth;
    internal int maxHealth = 100;
    internal Slider? healthBar;
    internal TextLabel? healthText;
    internal EventList onDie = new();
    internal CameraRig? cameraRig;
    internal float updateSpeedInSeconds = 0.15f;
    private bool isDead;
    private Routine? barAnimation;

    /// <summary>Nothing listens to who strikes the tower.</summary>
    public ReceiveDamageEvent OnReceiveDamage
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public EventList OnDie
    {
        get => onDie;
        set => onDie = value;
    }

    /// <summary>Those who attack the tower learn of its fall through <see cref="OnDie"/> instead.</summary>
    public bool IsDead
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    /// <summary>The share of its full health the tower has left, from 0 to 1.</summary>
    internal float HealthShare => maxHealth <= 0 ? 0f : Math.Clamp((float)currentHealth / maxHealth, 0f, 1f);

    /// <summary>Sets the maximum from the tower level and shows it.</summary>
    public int MaxHealth
    {
        set
        {
            maxHealth = value;
            DisplayHealth();
            HealthChanged.Invoke();
        }
    }

    /// <summary>
    /// Told whenever the health or its maximum changes: a blow (once it is judged, so after a
    /// fall the tower already stands again), a restore, a new maximum.
    /// </summary>
    public EventList HealthChanged { get; } = new();

    internal int CurrentHealth => currentHealth;

    internal bool IsFallen => isDead;

    public SceneObject GetSceneObject() => SceneObject;

    /// <summary>Full health; the bar slides there and the label shows it at once.</summary>
    public void ResetHealth()
    {
        currentHealth = maxHealth;
        if (healthBar is not null)
        {
            healthBar.MaxValue = maxHealth;
        }

        ShowHealthText();
        SlideBar();
        HealthChanged.Invoke();
    }

    public void ResetTower()
    {
        isDead = false;
        currentHealth = maxHealth;
        DisplayHealth();
        HealthChanged.Invoke();
    }

    /// <summary>Bar and label show the health now; a slide still under way would later write an older value, so it stops.</summary>
    public void DisplayHealth()
    {
        StopRoutine(barAnimation);
        barAnimation = null;
        if (healthBar is not null)
        {
            healthBar.Value = currentHealth;
        }

        ShowHealthText();
    }

    /// <summary>A shot: the camera shakes, the bar slides to the new value and the label shows it at once.</summary>
    public void ReceiveDamage(int amount)
    {
        ShakeCamera();
        currentHealth -= amount;
        if (currentHealth <= 0)
        {
            Die();
        }

        ShowHealthText();
        SlideBar();
        HealthChanged.Invoke();
    }

    public void ReceiveDamage(int amount, Transform sender)
    {
        currentHealth -= amount;
        if (currentHealth <= 0)
        {
            Die();
        }

        DisplayHealth();
        HealthChanged.Invoke();
    }

    public void Die()
    {
        if (isDead)
        {
            return;
        }

        isDead = true;
        onDie.Invoke();

        // Stopping the battle resets the tower, so it stands again before this returns.
        BattleManager.instance?.StopBattle();
    }

    internal IEnumerator<Wait> HealthChangeRoutine(int target)
    {
        var bar = healthBar;
        if (bar is null)
        {
            yield break;
        }

        foreach (var wait in HealthBarSlide.To(bar, target, updateSpeedInSeconds, Time))
        {
            yield return wait;
        }
    }

    protected override void Start() => ResetHealth();

    // One slide at a time: the newer one starts from wherever the bar stands and ends on the
    // health as it is now.
    private void SlideBar()
    {
        StopRoutine(barAnimation);
        barAnimation = StartRoutine(HealthChangeRoutine(currentHealth));
    }

    // Every path that changes the health writes the label, so that it never lags behind the bar
    // (a shot, or a reload of the maximum before the first blow, would otherwise leave it stale).
    private void ShowHealthText()
    {
        if (healthText is not null)
        {
            healthText.Value = string.Format(CultureInfo.InvariantCulture, "HEALTH: {0} / {1}", currentHealth, maxHealth);
        }
    }

    private void ShakeCamera() => CameraShake.Shake(cameraRig, Scene.Random);
}
