/*
 * Renders the game's music headless and measures the samples: loop seams, loudness, crossfades,
 * stings and the on/off switch. Each test class instance owns one UiWorld loaded from the game's
 * scene, and the constructor waits for the four clips before the test runs. A test that plays
 * music steps the host so the components react, then pulls seconds of audio from the sound device
 * and judges them with Rms, AssertNoClick or a sample-by-sample comparison. Rendering moves the
 * stream on, so the order of steps and renders is part of what a test checks.
 */
using Spirehold.Game.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Audio;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>The music as the sound device hears it: rendered headless from the game's own scene.</summary>
public sealed class MusicTests : IDisposable
{
    /// <summary>
    /// Samples per second, so a slice starting at 2 * Rate leaves out the first two seconds of a
    /// render.
    /// </summary>
    private const int Rate = MusicLoops.Rate;

    private readonly UiWorld world = UiWorld.LoadGame();

    // The loops are made off the start-up path; these tests listen from the first frame on.
    public MusicTests() => Task.WaitAll(MusicLoops.Making().Preparation, MusicLoops.Making().Fight, MusicLoops.Making().Victory, MusicLoops.Making().Defeat);

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Loops => ["CalmMusic", "BattleMusic"];

    [Theory]
    [MemberData(nameof(Loops))]
    public void EachLoopJoinsItselfWithoutAClick(string name)
    {
        var loop = name == "CalmMusic" ? MusicLoops.Preparation : MusicLoops.Fight;
        var samples = loop.Samples;
        // Long enough that a player does not hear it come round while he thinks or fights.
        Assert.InRange(loop.Length, 30f, 40f);
        Assert.True(samples.All(float.IsFinite));

        // The step from the last sample to the first is no bigger than the music's own steps:
        // within the few largest of the whole loop, and small in itself.
        var steps = Enumerable.Range(1, samples.Length - 1).Select(i => MathF.Abs(samples[i] - samples[i - 1])).Order().ToArray();
        var seam = MathF.Abs(samples[0] - samples[^1]);
        // The steps are sorted upwards, so this index leaves only about the top thousandth above
        // it: with 1,000,000 steps it is 999,000.
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"the seam steps {seam}, the loop's largest steps {steps[^1]}");
        // The relative check alone would pass a loop that is full of big steps, so the seam also
        // has a fixed limit.
        Assert.True(seam < 0.03f, $"the seam steps {seam}");
    }

    [Fact]
    public void ThePreparationScreenPlaysTheCalmLoopThenTheBattleCrossfadesToTheDrivingOneUnderTheMasterVolume()
    {
        world.Host.Step();
        var music = world.Scene.FindFirst<MusicPlayer>()!;
        // If the device played another stream, the renders below would not be measuring this
        // player's mixer.
        Assert.Same(music.Mixer, world.Sound.Stream);

        var calm = world.Sound.RenderStream(4, Rate);
        // The level is taken from seconds two to four, so whatever happens while the music starts
        // does not count.
        Assert.InRange(Rms(calm[(2 * Rate)..]), 0.04, 0.25);
        Assert.True(calm.Max(MathF.Abs) <= MusicLoops.Peak + 1e-4f);
        AssertNoClick(calm, MusicLoops.Preparation, MusicLoops.Fight);

        world.Game.Field.BattleManager.StartBattle();
        // The player needs a frame to notice the battle before the sound is rendered, or the
        // crossfade would not begin at the first sample.
        world.Host.Step();
        var crossing = world.Sound.RenderStream(4, Rate);
        AssertNoClick(crossing, MusicLoops.Preparation, MusicLoops.Fight);

        // Once the fade is over only the battle's loop sounds, from its top when the battle began.
        var fade = (int)(music.fadeSeconds * Rate) + 1;
        // One sample in 97 is enough to show that the output follows the loop, with far fewer
        // asserts.
        for (var i = fade; i < crossing.Length; i += 97)
        {
            // The index counts from the first sample of this render, which is how the test knows
            // the loop began at its top. Four seconds are shorter than the loop, so the remainder
            // does not wrap here.
            Assert.Equal(MusicLoops.Fight.Samples[i % MusicLoops.Fight.Samples.Length], crossing[i], 4);
        }

        world.Game.Screens.SettingsManager.AudioValueChanged(0.5f);
        var half = world.Sound.RenderStream(2, Rate);
        // Loudness follows the gain in proportion, so a volume of 0.5 turns an RMS of 0.2 into
        // 0.1. The two renders cover different bars of the music, hence only two decimals.
        Assert.Equal(Rms(crossing[(2 * Rate)..]) * 0.5, Rms(half), 2);
    }

    [Fact]
    public void EachSectionOfALoopSoundsAtTheMusicsLevelWithoutSilences()
    {
        foreach (var loop in new[] { MusicLoops.Preparation, MusicLoops.Fight })
        {
            var second = Rate;
            // Whole seconds only: a loop of 35.5 s gives 35 windows, and the last half second is
            // not measured.
            for (var at = 0; at + second <= loop.Samples.Length; at += second)
            {
                // The lower bound is what catches a silent section, which an average over the
                // whole loop would hide.
                Assert.InRange(Rms(loop.Samples[at..(at + second)]), 0.02, 0.25);
            }
        }
    }

    [Theory]
    [InlineData(ScreenNames.VictoryPanel, "VictorySting")]
    [InlineData(ScreenNames.DefeatPanel, "DefeatSting")]
    [InlineData(ScreenNames.GameOverPanel, "DefeatSting")]
    public void AResultsPanelPlaysItsStingOverTheFadingLoopAndTheCalmLoopComesBackAfter(string panel, string stingName)
    {
        world.Host.Step();
        // Lets the calm loop play for two seconds first, so the sting has something to fade.
        world.Sound.RenderStream(2, Rate);
        var sting = stingName == "VictorySting" ? MusicLoops.VictorySting : MusicLoops.DefeatSting;
        Assert.InRange(sting.Length, 2f, 6f);
        // The sting must end at almost zero, or stopping it would itself be a click.
        Assert.InRange(MathF.Abs(sting.Samples[^1]), 0f, 1e-4f);

        UIManager.instance!.ShowUiElement(panel);
        world.Host.Step();
        var music = world.Scene.FindFirst<MusicPlayer>()!;
        Assert.True(music.Mixer!.IsStinging);
        // The extra tenth of a second takes the sting's end into the click check.
        var during = world.Sound.RenderStream(sting.Length + 0.1f, Rate);
        AssertNoClick(during, MusicLoops.Preparation, MusicLoops.Fight, sting);

        // Past the loop's fade, the sting alone sounds, from its first sample.
        var fade = (int)(music.fadeSeconds * Rate) + 1;
        // Both arrays use the same index, so a sting that started late or part-way through would
        // fail.
        for (var i = fade; i < sting.Samples.Length; i += 101)
        {
            Assert.True(Math.Abs(sting.Samples[i] - during[i]) < 1e-4, $"at {i}: {sting.Samples[i]} vs {during[i]}");
        }

        // The sting has been rendered to its end by now; this frame comes before asking whether
        // the mixer has finished with it.
        world.Host.Step();
        Assert.False(music.Mixer.IsStinging);
        var after = world.Sound.RenderStream(3, Rate);
        AssertNoClick(after, MusicLoops.Preparation, MusicLoops.Fight, sting);
        Assert.InRange(Rms(after[(2 * Rate)..]), 0.02, 0.25);
    }

    [Fact]
    public void WithTheMusicOffNoStingPlays()
    {
        world.Host.Step();
        world.Scene.Find("MusicToggle")!.GetComponent<Toggle>()!.IsOn = false;
        // Plays past the fade-out, so the silence checked below cannot be confused with its tail.
        world.Sound.RenderStream(2, Rate);

        UIManager.instance!.ShowUiElement(ScreenNames.VictoryPanel);
        world.Host.Step();
        Assert.False(world.Scene.FindFirst<MusicPlayer>()!.Mixer!.IsStinging);
        Assert.All(world.Sound.RenderStream(2, Rate), s => Assert.Equal(0f, s, 5));
    }

    [Fact]
    public void TheMusicSwitchFadesItOutAndIsKeptUnderAKeyOfItsOwn()
    {
        world.Host.Step();
        var toggle = world.Scene.Find("MusicToggle")!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        // The switch starts on without writing anything: the key appears only after a change.
        Assert.False(world.Store.HasKey("MusicOnKey"));
        world.Sound.RenderStream(2, Rate);

        toggle.IsOn = false;
        var fading = world.Sound.RenderStream(3, Rate);
        AssertNoClick(fading, MusicLoops.Preparation, MusicLoops.Fight);
        Assert.All(fading[(2 * Rate)..], s => Assert.Equal(0f, s, 5));
        Assert.False(world.Data.MusicOn);
        // The fallback is 1, so reading 0 proves that the key was really written.
        Assert.Equal(0, world.Store.GetInt("MusicOnKey", 1));

        toggle.IsOn = true;
        // Two seconds are skipped again to leave the fade back in out of the level.
        Assert.InRange(Rms(world.Sound.RenderStream(3, Rate)[(2 * Rate)..]), 0.04, 0.25);
    }

    [Fact]
    public void AGameSavedWithTheMusicOffStartsSilentWithItsSwitchOff()
    {
        // Set before the first step, because the saved value has to be there when the components
        // start.
        world.Data.MusicOn = false;
        world.Host.Step();

        Assert.False(world.Scene.Find("MusicToggle")!.GetComponent<Toggle>()!.IsOn);
        Assert.All(world.Sound.RenderStream(2, Rate), s => Assert.Equal(0f, s, 5));
    }

    /// <summary>
    /// Root mean square, summed in double so that many small squares keep their precision: 0.3 and
    /// -0.3 give 0.3. An empty array would give NaN, so callers pass at least one sample.
    /// </summary>
    private static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    /// <summary>No step between two samples of the output is bigger than the biggest step inside the loops themselves.</summary>
    private static void AssertNoClick(float[] output, params AudioClip[] loops)
    {
        // The limit comes from the clips that may sound in the output, so a caller must pass each
        // of them. The 5% on top leaves room for mixing and rounding.
        var largest = loops.Max(l => Enumerable.Range(1, l.Samples.Length - 1).Max(i => MathF.Abs(l.Samples[i] - l.Samples[i - 1])));
        for (var i = 1; i < output.Length; i++)
        {
            Assert.True(MathF.Abs(output[i] - output[i - 1]) <= largest * 1.05f, $"a click at {i / (double)Rate:0.000} s");
        }
    }
}
