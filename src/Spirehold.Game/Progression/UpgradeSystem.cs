using Spirehold.Platform.Audio;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Progression;

/// <summary>
/// Takes the gold for an upgrade and has the upgrader apply it, or refuses with an alert when the
/// purse is short. Gold equal to the price is not enough: the purse must hold more. The payment
/// and the upgrade are saved as one write, and the wallet counts down once both are kept;
/// then <see cref="Upgraded"/> tells which upgrade was bought.
/// </summary>
public sealed class UpgradeSystem : Component
{
    public const string NotEnoughGoldAlert = "Not Enough <color=\"yellow\">Gold";

    internal MoneyDisplay[] moneyDisplays = [];
    internal AudioClip? upgradeSuccessAudioClip;
    internal IUpgradeable[] offers = [];

    /// <summary>The upgrades on offer between battles.</summary>
    public IReadOnlyList<IUpgradeable> Offers => offers;

    /// <summary>Whether <paramref name="gold"/> buys any upgrade on offer (more gold than its price, as a purchase needs).</summary>
    public bool AnyAffordable(int gold)
    {
        foreach (var offer in offers)
        {
            if (offer is not UpgradeSoldier && offer.UpgradePrice() < gold)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An upgrade has been bought and applied, its payment kept.</summary>
    public EventList<IUpgradeable> Upgraded { get; } = new();

    private AlertSystem? alertSystem;
    private DataManager? dataManager;
    private AudioManager? audioManager;

    /// <summary>Buys one level of the upgrade carried by <paramref name="objectToUpgrade"/>.</summary>
    public void Upgrade(SceneObject objectToUpgrade)
    {
        var upgradeable = objectToUpgrade.GetComponent<IUpgradeable>();
        if (upgradeable is null)
        {
            Log.Info("Item you tried to upgrade does not contain IUpgradeable component");
            return;
        }

        // A declared upgrade without behaviour names no price; it is turned away with nothing paid.
        if (upgradeable is UpgradeSoldier)
        {
            Log.Info($"{objectToUpgrade.Name} offers no upgrade yet");
            return;
        }

        if (upgradeable.UpgradePrice() < dataManager!.Money)
        {
            // The gold and the level are one write: an upgrade that fails half way keeps the gold.
            dataManager.Batch(() =>
            {
                dataManager.Money -= upgradeable.UpgradePrice();
                upgradeable.Upgrade();
            });

            foreach (var display in moneyDisplays)
            {
                display.RefreshMoney();
            }

            if (upgradeSuccessAudioClip is not null)
            {
                audioManager!.PlayClip(upgradeSuccessAudioClip, 0.75f);
            }

            Upgraded.Invoke(upgradeable);
        }
        else
        {
            Log.Info("Not enough money");
            alertSystem!.ShowAlert(NotEnoughGoldAlert, 3);
        }
    }

    private void Init(AlertSystem alertSystem, DataManager dataManager, AudioManager audioManager)
    {
        this.alertSystem = alertSystem;
        this.dataManager = dataManager;
        this.audioManager = audioManager;
    }
}
