namespace Spirehold.Game.Content;

/// <summary>How bright a tone is: a pure sine, or a few harmonics on top of it.</summary>
internal enum Timbre
{
    Sine,

    /// <summary>Odd harmonics falling off fast: soft and hollow.</summary>
    Triangle,

    /// <summary>Every harmonic falling off slowly: buzzy, for zaps.</summary>
    Buzz,
}

/// <summary>
/// The few building blocks the game's sounds are made of: tones, sweeps, filtered noise,
/// envelopes and mixing, on mono sample buffers at one sample rate.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    // Harmonics above this are left out so that bright tones do not fold back as noise.
    private const double HighestPartial = Rate * 0.45;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Tone(double seconds, double hz, Timbre timbre = Timbre.Sine) => Sweep(seconds, hz, hz, timbre);

    /// <summary>A tone whose pitch glides evenly, in musical steps, from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static float[] Sweep(double seconds, double fromHz, double toHz, Timbre timbre = Timbre.Sine)
    {
        var samples = new float[Samples(seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var hz = fromHz * Math.Pow(toHz / fromHz, (double)i / samples.Length);
            phase += hz / Rate;
            samples[i] = (float)Partials(phase, hz, timbre);
        }

        return samples;
    }

    /// <summary>
    /// Seeded white noise through a gentle two-stage low-pass whose corner glides from
    /// <paramref name="cutoffHz"/> to <paramref name="toCutoffHz"/> (or stays put).
    /// </summary>
    public static float[] Noise(double seconds, int seed, double cutoffHz, double? toCutoffHz = null)
    {
        var samples = new float[Samples(seconds)];
        var end = toCutoffHz ?? cutoffHz;
        var state = ((uint)seed * 2654435761u) | 1u;
        double first = 0, second = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (double)uint.MaxValue * 2 - 1;
            var corner = cutoffHz * Math.Pow(end / cutoffHz, (double)i / samples.Length);
            var k = 1 - Math.Exp(-2 * Math.PI * corner / Rate);
            first += k * (white - first);
            second += k * (first - second);
            samples[i] = (float)second;
        }

        // Filtering takes most of the level away, the more the lower the corner; bring the loudest
        // sample back to 1 so that a layer's gain in a mix means the same for noise as for tones.
        return Finish(samples, peak: 1f, fade: false);
    }

    /// <summary>Shapes <paramref name="samples"/> in place: a smooth rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float[] Envelope(float[] samples, double attack, double decay)
    {
        var rise = Math.Max(1, Samples(attack));
        for (var i = 0; i < samples.Length; i++)
        {
            var gain = i < rise
                ? 0.5 - 0.5 * Math.Cos(Math.PI * i / rise)
                : Math.Exp(-(i - rise) / (decay * Rate));
            samples[i] *= (float)gain;
        }

        return samples;
    }

    /// <summary><paramref name="samples"/> starting <paramref name="seconds"/> later.</summary>
    public static float[] Later(double seconds, float[] samples)
    {
        var delay = Samples(seconds);
        var moved = new float[delay + samples.Length];
        samples.CopyTo(moved, delay);
        return moved;
    }

    /// <summary>The layers added together, each at its gain; as long as the longest.</summary>
    public static float[] Mix(params ReadOnlySpan<(float[] Samples, float Gain)> layers)
    {
        var length = 0;
        foreach (var layer in layers)
        {
            length = Math.Max(length, layer.Samples.Length);
        }

        var mixed = new float[length];
        foreach (var (samples, gain) in layers)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                mixed[i] += samples[i] * gain;
            }
        }

        return mixed;
    }

    /// <summary>
    /// Finishes a sound: fades its very ends so it starts and stops without a click, then scales
    /// it so that its loudest sample reaches <paramref name="peak"/>.
    /// </summary>
    public static float[] Finish(float[] samples, float peak, bool fade = true)
    {
        var fadeIn = fade ? Math.Min(Samples(0.002), samples.Length) : 0;
        var fadeOut = fade ? Math.Min(Samples(0.008), samples.Length) : 0;
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)i / fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        }

        var loudest = 0f;
        foreach (var sample in samples)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        if (loudest > 0f)
        {
            var scale = peak / loudest;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return samples;
    }

    private static double Partials(double phase, double hz, Timbre timbre)
    {
        var angle = 2 * Math.PI * phase;
        if (timbre == Timbre.Sine)
        {
            return Math.Sin(angle);
        }

        var sum = 0.0;
        var step = timbre == Timbre.Triangle ? 2 : 1;
        for (var k = 1; k <= 9 && k * hz < HighestPartial; k += step)
        {
            var weight = timbre == Timbre.Triangle ? 1.0 / (k * k) : 1.0 / k;
            sum += weight * Math.Sin(k * angle);
        }

        return sum;
    }
}
