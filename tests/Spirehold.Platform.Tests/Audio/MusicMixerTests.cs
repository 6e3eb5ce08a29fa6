using Spirehold.Platform.Audio;

namespace Spirehold.Platform.Tests.Audio;

public class MusicMixerTests
{
    private const int Rate = 1000;

    // Loops of a constant level make every gain readable straight off the output.
    private static AudioClip Level(string name, float level, int length = 300) => new(name, Enumerable.Repeat(level, length).ToArray(), Rate);

    private static float[] Render(MusicMixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Render(output);
        return output;
    }

    [Fact]
    public void ALoopRisesOverTheFadeThenCrossfadesToTheNextWhoseLevelsAlwaysAddUp()
    {
        var mixer = new MusicMixer(Rate, fadeSeconds: 0.5f);
        var calm = Level("calm", 0.2f);
        var fight = Level("fight", 0.6f);

        mixer.Play(calm);
        var rising = Render(mixer, 1000);
        Assert.Equal(0.2f * 250 / 500f, rising[249], 3);
        Assert.All(rising[500..], s => Assert.Equal(0.2f, s, 5));

        mixer.Play(fight);
        var crossing = Render(mixer, 1000);

        // Halfway, each is at half: the sum of the gains stays 1 through the fade.
        Assert.Equal(0.5f * 0.2f + 0.5f * 0.6f, crossing[249], 3);
        Assert.All(crossing[500..], s => Assert.Equal(0.6f, s, 5));

        // Asking for the loop that plays changes nothing; the faded-out loop starts again from its top.
        mixer.Play(fight);
        Assert.All(Render(mixer, 100), s => Assert.Equal(0.6f, s, 5));
        Assert.Same(fight, mixer.Current);
    }

    [Fact]
    public void ALoopWrapsFromItsLastSampleToItsFirstAndVolumeGlidesWithoutAStep()
    {
        var ramp = new AudioClip("ramp", [.. Enumerable.Range(0, 100).Select(i => i / 100f)], Rate);
        var mixer = new MusicMixer(Rate, fadeSeconds: 0f);
        mixer.Play(ramp);

        var output = Render(mixer, 250);
        Assert.Equal(0.99f, output[99], 5);
        Assert.Equal(0f, output[100], 5);
        Assert.Equal(0.5f, output[150], 5);

        mixer.FadeSeconds = 0.1f;
        mixer.Volume = 0f;
        var fading = Render(mixer, 200);
        for (var i = 1; i < fading.Length; i++)
        {
            // The step of the ramp itself is 0.01 (it wraps where the first render left it, at 50);
            // the fall of the level adds at most 1/100 a sample.
            Assert.True(Math.Abs(fading[i] - fading[i - 1]) <= 0.0201f || fading[i] == 0f && fading[i - 1] == 0f || (i + 50) % 100 == 0, $"a step at {i}");
        }

        Assert.All(fading[101..], s => Assert.Equal(0f, s, 5));
    }

    [Fact]
    public void ALoopAtAnotherRateIsRefusedAndSilenceIsSilence()
    {
        var mixer = new MusicMixer(Rate, 0.5f);

        Assert.Throws<ArgumentException>(() => mixer.Play(new AudioClip("fast", new float[10], Rate * 2)));
        Assert.All(Render(mixer, 50), s => Assert.Equal(0f, s));

        mixer.Play(Level("calm", 0.5f));
        Render(mixer, 600);
        mixer.Play(null);
        Assert.Null(mixer.Current);
        Render(mixer, 500);
        Assert.All(Render(mixer, 50), s => Assert.Equal(0f, s));
    }
}
