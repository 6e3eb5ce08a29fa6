/*
 * Keeps in one place the string keys that callers pass to UIManager's show and hide calls; the
 * compiler checks the constant's name but not that a screen carries its text, so a changed value
 * must be changed on the screen too.
 */
namespace Spirehold.Game.UI;

/// <summary>The names the screens go by, shown and hidden by name through <see cref="UIManager"/>.</summary>
public static class ScreenNames
{
    public const string BattleProgressPanel = "BattleProgressPanel";
    /// <summary>
    /// This constant and the next three make up Preparation below; a new screen between battles has
    /// to be added to that list as well.
    /// </summary>
    public const string StartBattleButton = "StartBattleButton";
    public const string StartEndlessBattleButton = "StartEndlessBattleButton";
    public const string MainUpgradesPanel = "MainUpgradesPanel";
    public const string HeroSlotsPanel = "HeroSlotsPanel";
    public const string VictoryPanel = "VictoryPanel";
    public const string DefeatPanel = "DefeatPanel";
    public const string GameOverPanel = "GameOverPanel";
    /// <summary>
    /// The text differs from the constant's name because a C# identifier cannot start with a digit,
    /// so nameof would not yield this key.
    /// </summary>
    public const string TripleSpeedConfirmationPanel = "3xConfirmationPanel";
    public const string FreeMoneyConfirmationPanel = "FreeMoneyConfirmationPanel";
    public const string RatePanel = "RatePanel";
    public const string AlertPanel = "AlertPanel";
    public const string HeroShopPanel = "HeroShopPanel";
    public const string PausePanel = "PausePanel";
    public const string SettingsPanel = "SettingsPanel";
    /// <summary>
    /// PausePanel also passes this to Scene.Find: during a battle, if nothing is found under it,
    /// QuitGame quits without asking.
    /// </summary>
    public const string QuitConfirmationPanel = "QuitConfirmationPanel";
    public const string RecordsButton = "RecordsButton";
    public const string RecordsPanel = "RecordsPanel";
    public const string VictoryStars = "VictoryStars";
    public const string DefeatAdvice = "DefeatAdvice";
    public const string BossBar = "BossBar";

    /// <summary>The screens between battles, which a battle start leaves.</summary>
    public static IReadOnlyList<string> Preparation { get; } = [StartBattleButton, StartEndlessBattleButton, MainUpgradesPanel, HeroSlotsPanel];
}
