/*
 * Checks that gold is credited to the save at once while the label counts up to it over game time.
 * The constructor builds a world with 100 gold and hooks a label to its wallet; each test then
 * starts the world, credits gold and steps frames. Watch records the label after every frame, so a
 * test can judge the whole count and not just its end.
 */
using System.Globalization;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Tests.UI;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Progression;

/// <summary>The wallet service with its label on a real save that holds 100 gold, and a recording sound output.</summary>
public sealed class MoneyDisplayTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly RecordingAudioOutput sound = new();
    private readonly MoneyDisplay wallet;
    private readonly TextLabel label;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no gold, label or played sound carries
    /// over from one to the next.
    /// </summary>
    public MoneyDisplayTests()
    {
        world.Scene.Audio.Output = sound;
        world.Data.Money = 100;
        wallet = world.Money;
        label = Label("Gold");
        wallet.moneyText = label;
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ACreditIsSavedAtOnceAndTheLabelCountsUpOverFourTenthsOfAGameSecond(float timeScale)
    {
        world.Start();
        // At scale 2 the count must still take 0.4 seconds of game time, which is half that in
        // real time.
        world.Clock.TimeScale = timeScale;
        world.Step();
        Assert.Equal("100", label.Value);
        var start = world.GameTime;

        wallet.AddMoney(50);
        Assert.Equal(150, world.Data.Money);
        Assert.Equal(150, wallet.CurrentMoney);
        Assert.Equal("100", label.Value);

        var shown = Watch(0.6);
        // Comparing the values with their sorted copy proves that the label never steps back.
        Assert.Equal(shown.Select(s => s.Value).Order(), shown.Select(s => s.Value));
        Assert.Contains(shown, s => s.Value is > 100 and < 150);
        var reached = shown.First(s => s.Value == 150).GameTime - start;
        // The count may end up to two frames early or one frame late, as it can only be seen at
        // whole frames.
        Assert.InRange(reached, 0.4 - (2 * world.Scene.Time.DeltaTime), 0.4 + world.Scene.Time.DeltaTime);
        Assert.Equal("150", label.Value);
    }

    [Fact]
    public void TwoKillsATenthApartEndOnBothRewards()
    {
        world.Start();

        wallet.AddMoney(10);
        Assert.Equal(110, world.Data.Money);
        // The second credit arrives a quarter of the way through the first count. The label must
        // go on to 120 without passing it or falling below 100.
        world.Run(0.1);
        wallet.AddMoney(10);
        Assert.Equal(120, world.Data.Money);

        var shown = Watch(0.6);
        Assert.All(shown, s => Assert.InRange(s.Value, 100, 120));
        Assert.Equal("120", label.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardSoundsItsClipOnceAtHalfVolumeWhenItHasOneAndIsCreditedEitherWay(bool withClip)
    {
        wallet.rewardAudioClip = withClip ? new AudioClip("Reward", new float[4_800], 48_000) : null;
        world.Start();

        wallet.AddReward(10000);

        Assert.Equal(10100, world.Data.Money);
        Assert.Equal(withClip ? [("Reward", 0.5f)] : [], sound.Played);
        world.Run(0.5);
        Assert.Equal("10100", label.Value);
        // Checked again after half a second, so a clip started anew during the count-up would show
        // as a second entry.
        Assert.Equal(withClip ? 1 : 0, sound.Played.Count);
    }

    [Fact]
    public void ASecondDisplayKeepsItsNumberUntilItIsRefreshed()
    {
        var other = new SceneObject("Upgrades gold");
        var otherLabel = Label("Upgrades gold label");
        var second = other.AddComponent<MoneyDisplay>();
        second.moneyText = otherLabel;
        // Both displays read the same save, but a credit through one moves only its own label; the
        // other needs RefreshMoney to start its count.
        world.Add(other);
        world.Start();
        Assert.Equal("100", otherLabel.Value);

        wallet.AddMoney(50);
        world.Run(1);
        Assert.Equal("150", label.Value);
        Assert.Equal("100", otherLabel.Value);

        second.RefreshMoney();
        Assert.Equal(150, second.CurrentMoney);
        world.Run(0.5);
        Assert.Equal("150", otherLabel.Value);
    }

    [Fact]
    public void ACreditBeforeTheFirstFrameCountsUpFromAPlaceholderWithoutFailing()
    {
        // The text is not a number, and Load runs no frame that would replace it. The count
        // therefore begins at 0, not at the 100 already in the save.
        label.Value = "Gold";
        world.Load();

        wallet.AddMoney(50);
        Assert.Equal("0", label.Value);
        Assert.Equal(150, world.Data.Money);

        var shown = Watch(0.6);
        Assert.All(shown, s => Assert.InRange(s.Value, 0, 150));
        Assert.Equal("150", label.Value);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void GoldNearTheLargestAmountStopsThereInsteadOfTurningNegative()
    {
        // Adding 50 here would pass int.MaxValue by 40 and wrap to a negative number, so the sum
        // must stop at the maximum.
        world.Data.Money = int.MaxValue - 10;
        world.Start();

        wallet.AddMoney(50);
        Assert.Equal(int.MaxValue, world.Data.Money);
        var shown = Watch(0.6);

        // A credit at the maximum changes nothing in the save, and the label must stay in range
        // during this count too.
        wallet.AddMoney(10);
        Assert.Equal(int.MaxValue, world.Data.Money);
        shown.AddRange(Watch(0.6));

        Assert.All(shown, s => Assert.True(s.Value >= 0, $"the label showed {s.Value}"));
        Assert.Equal(int.MaxValue.ToString(CultureInfo.InvariantCulture), label.Value);
    }

    [Fact]
    public void TheCountUpStandsStillWhileTheGameIsPaused()
    {
        world.Start();
        wallet.AddMoney(50);
        // Six frames bring the label partway, which the range check below confirms; otherwise a
        // finished count would also seem to stand still.
        world.Step(6);

        world.Clock.TimeScale = 0f;
        world.Step();
        var held = label.Value;
        Assert.InRange(int.Parse(held, CultureInfo.InvariantCulture), 101, 149);
        world.Step(300);
        Assert.Equal(held, label.Value);
        Assert.Equal(150, world.Data.Money);

        world.Clock.TimeScale = 1f;
        world.Run(0.5);
        Assert.Equal("150", label.Value);
    }

    private TextLabel Label(string name)
    {
        var text = new SceneObject(name).AddComponent<TextLabel>();
        world.Add(text.SceneObject);
        return text;
    }

    /// <summary>Runs frame by frame for <paramref name="seconds"/> of game time, noting what the label shows after each.</summary>
    private List<(double GameTime, long Value)> Watch(double seconds)
    {
        var shown = new List<(double, long)>();
        var end = world.GameTime + seconds;
        while (world.GameTime < end)
        {
            world.Step();
            // Allowing a sign lets a negative label through to the caller's range check, which
            // reports it better than a parse error would.
            shown.Add((world.GameTime, long.Parse(label.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)));
        }

        return shown;
    }
}
