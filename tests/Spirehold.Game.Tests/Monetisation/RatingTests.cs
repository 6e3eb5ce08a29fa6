using Spirehold.Game.Battle;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Tests.UI;
using Spirehold.Game.UI;
using Spirehold.Platform.App;

namespace Spirehold.Game.Tests.Monetisation;

public sealed class RatingTests : IDisposable
{
    private readonly UiWorld world = UiWorld.LoadGame(frameSeconds: 0.05f);

    public RatingTests() => world.Host.RunFrames(2);

    public void Dispose() => world.Dispose();

    private HeadlessApplication Application => (HeadlessApplication)world.Scene.Application;

    private UIElement Prompt => world.Element("RatePanel");

    private void Press(string button)
    {
        UiWorld.Click(Prompt.Transform.Find(button)!.SceneObject.GetComponent<UIButton>()!);
        world.Host.RunRealSeconds(0.6);
    }

    private void OfferPrompt()
    {
        world.Manager.ShowUiElement("RatePanel");
        world.Host.RunRealSeconds(0.6);
    }

    [Fact]
    public void RatingOpensThisGamesStorePageClosesThePromptAndItIsNeverOfferedAgain()
    {
        OfferPrompt();
        Press("RateButton");

        Assert.Equal([StorePage.Of(HeadlessApplication.DefaultApplicationId)], Application.OpenedUrls);
        Assert.True(Prompt.IsHidden);
        Assert.True(world.Data.Rated);

        for (var i = 0; i < 12; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        world.Host.RunGameSeconds(10);
        Assert.True(Prompt.IsHidden);
    }

    [Fact]
    public void NotNowNeverOpensTheStoreAndARateAfterItDoesNothingAtAll()
    {
        OfferPrompt();
        Press("NotNowButton");

        Assert.True(Prompt.IsHidden);
        Assert.True(world.Data.Rated);
        Assert.Empty(Application.OpenedUrls);

        OfferPrompt();
        Press("RateButton");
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

        BattleManager.instance!.BattleOver();
        world.Host.RunGameSeconds(4);
        Assert.True(Prompt.IsHidden);

        world.Host.RunGameSeconds(1.2);
        Assert.True(world.Element(victory ? "VictoryPanel" : "DefeatPanel").IsHidden);
        Assert.False(Prompt.IsHidden);
    }
}
