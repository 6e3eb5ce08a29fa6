/*
 * Checks the generated sounds as numbers: length, peak, quiet ends, repeatable samples and enough
 * difference between weapons. One SoundSet is built for the class and shared by the tests that
 * only read it; a second is built to prove that building gives the same samples again. The last
 * test builds the whole game scene to see that its buttons and screens hold the right clips.
 * CrossingsPerSecond is also used by SkillIdentityTests, so a change to it moves the results there
 * too.
 */
using Spirehold.Game.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Audio;

namespace Spirehold.Game.Tests.Content;

public sealed class SoundsTests
{
    private static readonly SoundSet Made = Sounds.Build();

    public static TheoryData<string> Names => [.. Made.All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSoundIsShortSoftEdgedAndNeitherClippedNorFaint(string name)
    {
        var clip = Made.All.Single(c => c.Name == name);

        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        // The cries that announce a wave's kinds ring longer than a blow or a click.
        Assert.InRange(clip.Length, 0.05f, Made.Arrivals.Values.Contains(clip) ? 1.5f : 0.6f);
        Assert.True(clip.Samples.All(float.IsFinite), "a sample is not a number");
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak > 0.1f && peak <= 0.9f, $"peak {peak}");

        // A sound that starts or stops away from silence clicks.
        Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, $"ends at {clip.Samples[0]} and {clip.Samples[^1]}");
    }

    [Fact]
    public void EveryStartUpMakesTheSameSoundsUnderTheirOwnNames()
    {
        // Samples are compared one by one, so any noise in a sound must come out the same at each
        // build.
        var again = Sounds.Build();

        Assert.Equal(Made.All.Select(c => c.Name), Made.All.Select(c => c.Name).Distinct());
        Assert.All(Made.All.Zip(again.All), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }

    [Fact]
    public void NoTwoWeaponsSoundAlike()
    {
        // Telling apart by ear comes down to how long a shot rings and how bright it is.
        var shots = Made.WeaponShots.Select(c => (c.Name, c.Length, Brightness: CrossingsPerSecond(c))).ToList();
        foreach (var a in shots)
        {
            foreach (var b in shots.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                // The difference is taken as a share of the larger value: 0.20 s against 0.16 s
                // gives 0.2 and is enough, whatever the brightness.
                var lengths = Math.Abs(a.Length - b.Length) / Math.Max(a.Length, b.Length);
                var brightness = Math.Abs(a.Brightness - b.Brightness) / Math.Max(a.Brightness, b.Brightness);
                Assert.True(lengths >= 0.15 || brightness >= 0.15, $"{a} and {b} are too alike");
            }
        }
    }

    [Fact]
    public void EveryButtonOfTheScreensClicksAndEveryScreenSoundsAsItAppears()
    {
        var game = GameScene.Build();
        var canvas = game.Screens.Canvas.SceneObject;

        var buttons = canvas.GetComponentsInChildren<UIButton>(includeInactive: true);
        var screens = canvas.GetComponentsInChildren<UIElement>(includeInactive: true);
        Assert.NotEmpty(buttons);
        Assert.NotEmpty(screens);
        // Same asks for the very clip object of the scene's sound set, so an equal copy would
        // fail.
        Assert.All(buttons, b => Assert.Same(game.Sounds.Click, b.clickClip));
        Assert.All(screens, s => Assert.Same(game.Sounds.PanelAppear, s.onAppearClip));
    }

    /// <summary>
    /// Estimates brightness by counting changes of sign, with zero counted as positive: -0.1, 0,
    /// 0.2, -0.3 has two. A steady tone crosses twice a cycle, so 440 Hz gives about 880.
    /// </summary>
    internal static double CrossingsPerSecond(AudioClip clip)
    {
        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            if (clip.Samples[i - 1] < 0 != clip.Samples[i] < 0)
            {
                crossings++;
            }
        }

        return crossings / (double)clip.Length;
    }
}
