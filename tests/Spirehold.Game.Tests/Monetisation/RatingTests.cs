/*
 * Checks the rating prompt from both ends: what each answer does to the store page and the saved
 * flag, and when the battle count may bring the prompt up. Answer tests open the panel directly
 * through the manager, while timing tests end battles and let the sixth one raise it. Result
 * panels and running battles hold the prompt back, so those tests advance game time past the panel
 * before looking.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Tests.UI;
using Spirehold.Game.UI;
using Spirehold.Platform.App;

namespace Spirehold.Game.Tests.Monetisation;

public sealed class RatingTests : IDisposable
{
    private readonly UiWorld world = UiWorld.LoadGame(frameSeconds: 0.05f);

    /// <summary>
    /// Two frames let the loaded scene start up before a test looks up panels or ends battles.
    /// </summary>
    public RatingTests() => world.Host.RunFrames(2);

    public void Dispose() => world.Dispose();

    private HeadlessApplication Application => (HeadlessApplication)world.Scene.Application;

    private UIElement Prompt => world.Element("RatePanel");

    /// <summary>
    /// Waits 0.6 real seconds after the click so that the panel's reaction has finished before the
    /// caller reads its state.
    /// </summary>
    private void Press(string button)
    {
        UiWorld.Click(Prompt.Transform.Find(button)!.SceneObject.GetComponent<UIButton>()!);
        world.Host.RunRealSeconds(0.6);
    }

    /// <summary>
    /// Shows the panel without ending a battle, so it leaves the battle count alone and works even
    /// after a rating has been saved.
    /// </summary>
    private void OfferPrompt()
    {
        world.Manager.ShowUiElement("RatePanel");
        world.Host.RunRealSeconds(0.6);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    public void FourOrFiveStarsOpenTheStoreFewerDoNotAndEitherAnswerIsNeverAskedAgain(int stars, bool toStore)
    {
        OfferPrompt();
        Press("StarButton" + stars);

        // Four stars expect exactly one opened address, three expect an empty list; the saved flag
        // below is set in both cases.
        Assert.Equal(toStore ? [StorePage.Of(HeadlessApplication.DefaultApplicationId)] : [], Application.OpenedUrls);
        Assert.True(Prompt.IsHidden);
        Assert.True(world.Data.Rated);

        // Twelve endings are two full rounds of six, so a prompt that ignored the saved flag would
        // have had two chances to return.
        for (var i = 0; i < 12; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        world.Host.RunGameSeconds(10);
        Assert.True(Prompt.IsHidden);
    }

    [Fact]
    public void NotNowOnlyClosesThePromptWhichComesAgainAfterTheNextSixBattles()
    {
        OfferPrompt();
        Press("NotNowButton");

        Assert.True(Prompt.IsHidden);
        Assert.False(world.Data.Rated);
        Assert.Empty(Application.OpenedUrls);

        // Five endings must leave the prompt hidden; the sixth, below, must raise it.
        for (var i = 0; i < 5; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        world.Host.RunRealSeconds(0.6);
        Assert.True(Prompt.IsHidden);
        BattleManager.instance!.BattleOver();
        world.Host.RunRealSeconds(0.6);
        Assert.False(Prompt.IsHidden);

        // Escape on the prompt is its "Not now".
        world.Scene.Input.PressKey(Platform.Input.Key.Escape);
        world.Host.Step();
        world.Scene.Input.ClearKeys();
        world.Host.RunRealSeconds(0.6);
        Assert.True(Prompt.IsHidden);
        Assert.False(world.Data.Rated);
    }

    /// <summary>
    /// The two-star answer already sets the saved flag, so the later five stars neither open the
    /// store nor close the panel.
    /// </summary>
    [Fact]
    public void ARatingAfterAnEarlierBadRatingDoesNothingAtAll()
    {
        OfferPrompt();
        Press("StarButton2");
        OfferPrompt();
        Press("StarButton5");

        Assert.Empty(Application.OpenedUrls);
        Assert.False(Prompt.IsHidden);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePromptWaitsForTheResultPanelToGoInsteadOfCoveringIt(bool victory)
    {
        for (var i = 0; i < 5; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        if (victory)
        {
            GameUIManager.instance!.PlayVictorySequence();
        }
        else
        {
            GameUIManager.instance!.PlayDefeatSequence();
        }

        // This sixth ending makes the prompt due while the result panel is up. At 4 game seconds
        // it must still wait; at 5.2 the panel has gone and the prompt may show.
        BattleManager.instance!.BattleOver();
        world.Host.RunGameSeconds(4);
        Assert.True(Prompt.IsHidden);

        world.Host.RunGameSeconds(1.2);
        Assert.True(world.Element(victory ? "VictoryPanel" : "DefeatPanel").IsHidden);
        Assert.False(Prompt.IsHidden);
    }

    [Fact]
    public void APromptHeldBackForTheResultsWaitsOutTheBattleThePlayerStartedMeanwhile()
    {
        for (var i = 0; i < 5; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        GameUIManager.instance!.PlayVictorySequence();
        BattleManager.instance!.BattleOver();
        BattleManager.instance!.StartBattle();
        world.Host.RunGameSeconds(5.5);
        Assert.True(world.Element("VictoryPanel").IsHidden);
        Assert.True(Prompt.IsHidden);

        // After 5.5 seconds the panel no longer blocks the prompt, so only the running battle
        // does, and stopping it must release the prompt.
        BattleManager.instance!.StopBattle();
        world.Host.RunRealSeconds(0.6);
        Assert.False(Prompt.IsHidden);
    }
}
