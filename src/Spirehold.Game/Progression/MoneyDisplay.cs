using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Progression;

/// <summary>
/// The wallet: credits gold and shows the amount. For now it only receives the kill rewards;
/// saving the gold and counting the label up come with the wallet itself.
/// </summary>
public class MoneyDisplay : Component
{
    /// <summary>Credits <paramref name="amount"/> gold.</summary>
    public virtual void AddMoney(int amount)
    {
    }
}
