using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Progression;

/// <summary>
/// The shop's two payments: buying a hero and raising its level. Gold equal to the price is
/// enough. Each is one write of the save, the gold with what it bought; the sound and the wallet
/// follow once it is kept.
/// </summary>
public sealed class ShopPurchase : Component
{
    public const string NotEnoughGoldAlert = "Not Enough<color=#E2D810> Gold";

    internal AudioClip? purchaseSuccessfulAudioClip;

    private DataManager? dataManager;
    private AlertSystem? alertSystem;
    private MoneyDisplay? moneyDisplay;
    private AudioManager? audioManager;

    public bool PurchaseItem(ShopItemData d)
    {
        if (dataManager!.Money < d.price)
        {
            alertSystem!.ShowAlert(NotEnoughGoldAlert, 2);
            return false;
        }

        dataManager.Batch(() =>
        {
            dataManager.Money -= d.price;
            dataManager.SetItemOwnedState(d.itemId, true);
        });

        Play(0.5f);
        moneyDisplay!.RefreshMoney();
        return true;
    }

    public void UpgradeItem(int itemId, int itemPrice)
    {
        if (dataManager!.Money < itemPrice)
        {
            alertSystem!.ShowAlert(NotEnoughGoldAlert, 2);
            return;
        }

        dataManager.Batch(() =>
        {
            dataManager.Money -= itemPrice;
            dataManager.SetItemLevel(itemId, Saturating.Add(dataManager.ItemLevel(itemId), 1));
        });

        Play(0.75f);
        moneyDisplay!.RefreshMoney();
    }

    private void Play(float volume)
    {
        if (purchaseSuccessfulAudioClip is not null)
        {
            audioManager!.PlayClip(purchaseSuccessfulAudioClip, volume);
        }
    }

    private void Init(DataManager dataManager, AlertSystem alertSystem, MoneyDisplay moneyDisplay, AudioManager audioManager)
    {
        this.dataManager = dataManager;
        this.alertSystem = alertSystem;
        this.moneyDisplay = moneyDisplay;
        this.audioManager = audioManager;
    }
}
