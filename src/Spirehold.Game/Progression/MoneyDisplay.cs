using System.Globalization;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// The wallet: credits gold to the saved amount at once and counts its label up to the new total
/// over 0.4 s of game time. The saved amount is the truth; the label is a view of it. Every
/// credit, and every refresh after a payment, tells the new total (<see cref="MoneyChanged"/>).
/// </summary>
public sealed class MoneyDisplay : Component
{
    private const float CountSeconds = 0.4f;

    internal TextLabel? moneyText;
    internal AudioClip? rewardAudioClip;

    private DataManager? dataManager;
    private AudioManager? audioManager;
    private int currentMoney;

    /// <summary>The total most recently stored or refreshed through this display.</summary>
    public int CurrentMoney => currentMoney;

    /// <summary>The purse has been credited or refreshed after a payment: the saved total now.</summary>
    public EventList<int> MoneyChanged { get; } = new();

    public void RefreshMoney()
    {
        var total = dataManager!.Money;
        currentMoney = total;
        HandleMoneyChanged(total);
        MoneyChanged.Invoke(total);
    }

    public void AddMoney(int amount) => Credit(amount);

    public void AddReward(int amount)
    {
        if (rewardAudioClip is not null)
        {
            audioManager?.PlayClip(rewardAudioClip, 0.5f);
        }

        Credit(amount);
    }

    /// <summary>
    /// Adds to the saved gold without ever wrapping past the largest amount a save can hold: a
    /// wrapped total would read back as nothing and the player would lose everything.
    /// </summary>
    internal static int SaturatingAdd(int money, int amount) => Saturating.Add(money, amount);

    protected override void Start() => DisplayMoney(dataManager!.Money);

    private void Init(DataManager dataManager, AudioManager audioManager)
    {
        this.dataManager = dataManager;
        this.audioManager = audioManager;
    }

    private void Credit(int amount)
    {
        var total = SaturatingAdd(dataManager!.Money, amount);
        dataManager.Money = total;
        currentMoney = total;
        HandleMoneyChanged(total);
        MoneyChanged.Invoke(total);
    }

    private void DisplayMoney(int amount)
    {
        if (moneyText is not null)
        {
            moneyText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void HandleMoneyChanged(int target)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(MoneyChangeRoutine(target, CountSeconds));
        }
    }

    private IEnumerator<Wait> MoneyChangeRoutine(int target, float duration)
    {
        // A label that holds no number yet (a placeholder) counts up from nothing.
        var start = moneyText is not null && int.TryParse(moneyText.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        var elapsed = 0f;
        if (duration > 0f)
        {
            do
            {
                var t = Math.Clamp(elapsed / duration, 0f, 1f);
                var v = start + ((float)target - start) * t;
                DisplayMoney((int)v);
                elapsed += Time.DeltaTime;
                yield return Wait.ForNextFrame;
            }
            while (elapsed < duration);
        }

        DisplayMoney(target);
    }
}
