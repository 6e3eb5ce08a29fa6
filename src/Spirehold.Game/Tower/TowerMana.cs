using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tower;

/// <summary>The tower's energy: starts full, creeps back at random while below the maximum, and is shown on a bar.</summary>
public sealed class TowerMana : Component, IManaUser
{
    internal int maxMana = 30;
    internal Slider? manaBar;
    internal TextLabel? manaText;

    private int currentMana;
    private (int Current, int Max)? shownMana;
    private Routine? lastSlide;

    public int CurrentMana => currentMana;

    public int MaxMana => maxMana;

    public bool EnoughMana(int amount) => currentMana >= amount;

    public void ConsumeMana(int amount)
    {
        currentMana -= amount;
        HandleManaChange(currentMana);
    }

    /// <summary>
    /// Sets the bar without a slide, and alone gives it its maximum, so a changed maxMana reaches
    /// the bar only through this call.
    /// </summary>
    public void DisplayMana()
    {
        if (manaBar is not null)
        {
            manaBar.MaxValue = maxMana;
            manaBar.Value = currentMana;
        }

        ShowText();
    }

    public void ResetMana()
    {
        currentMana = maxMana;
        HandleManaChange(maxMana);
    }

    protected override void Start()
    {
        currentMana = maxMana;
        DisplayMana();
        StartRoutine(ManaRegenerationRoutine());
    }

    private void HandleManaChange(int target)
    {
        // A slide from where the bar already stands, with no other under way, would only hold it
        // there: the regeneration's tick on a full bar starts none, and so makes no garbage.
        var standing = manaBar is not null && manaBar.Value == target && lastSlide is not { IsRunning: true };
        if (SceneObject.ActiveInHierarchy && !standing)
        {
            lastSlide = StartRoutine(ManaChangeRoutine(target, 0.2f));
        }

        ShowText();
    }

    // The regeneration ticks on a full bar too: the text is made again only when it would read otherwise.
    private void ShowText()
    {
        if (manaText is not null && (currentMana, maxMana) != shownMana)
        {
            shownMana = (currentMana, maxMana);
            manaText.Value = string.Format("ENERGY: {0} / {1}", currentMana, maxMana);
        }
    }

    private IEnumerator<Wait> ManaChangeRoutine(int target, float duration)
    {
        // Starts from what the bar shows, cut to a whole number: 27.5 caught mid-slide becomes 27.
        var from = (int)(manaBar?.Value ?? 0f);
        var elapsed = 0f;
        if (duration <= 0f)
        {
            SetBar(target);
            yield break;
        }

        do
        {
            SetBar(from + (target - from) * Math.Clamp(elapsed / duration, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return Wait.ForNextFrame;
        }
        while (elapsed < duration);

        // The loop's last share stays below 1, so this step lands the bar on the target.
        SetBar(target);
    }

    private void SetBar(float value)
    {
        if (manaBar is not null)
        {
            manaBar.Value = value;
        }
    }

    private IEnumerator<Wait> ManaRegenerationRoutine()
    {
        while (true)
        {
            if (currentMana < maxMana)
            {
                currentMana += Scene.Random.Range(0, 2);
            }

            HandleManaChange(currentMana);
            yield return Wait.ForSeconds(Scene.Random.Range(0, 4));
        }
    }
}
