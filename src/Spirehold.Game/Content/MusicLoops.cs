using Spirehold.Platform.Audio;

namespace Spirehold.Game.Content;

/// <summary>
/// The game's two pieces of music, made at start-up from tones and noise like the sound effects:
/// a calm loop for the preparation screen and a driving one for battle. Each is a few bars, mono,
/// at a modest sample rate, so the pair stays small. Every note is written into the loop modulo
/// its length, so a note that rings past the end rings on at the start: the loop joins itself
/// without a seam. They depend on nothing, so every scene of the process shares the same pair.
/// </summary>
internal static class MusicLoops
{
    /// <summary>Music is soft and low: this rate keeps all of it and halves the memory of the effects' rate.</summary>
    public const int Rate = 22050;

    /// <summary>The loudest sample of a loop: music sits under the sound effects.</summary>
    public const float Peak = 0.42f;

    private static readonly Lazy<AudioClip> CalmLoop = new(() => new AudioClip("CalmMusic", Calm(), Rate));
    private static readonly Lazy<AudioClip> BattleLoop = new(() => new AudioClip("BattleMusic", Battle(), Rate));

    /// <summary>The preparation screen's loop: slow chords, a gentle bell arpeggio and a soft bass.</summary>
    public static AudioClip Preparation => CalmLoop.Value;

    /// <summary>The battle's loop: drums on every beat, a pulsing bass and short stabs.</summary>
    public static AudioClip Fight => BattleLoop.Value;

    /// <summary>
    /// The two loops being made on worker threads, started on the first call; the scene does not
    /// wait for them, and the music starts once they are ready (a moment after the first frame).
    /// </summary>
    public static (Task<AudioClip> Preparation, Task<AudioClip> Fight) Making() => Started.Value;

    private static readonly Lazy<(Task<AudioClip>, Task<AudioClip>)> Started =
        new(() => (Task.Run(() => CalmLoop.Value), Task.Run(() => BattleLoop.Value)));

    // D major, 120 beats a minute, four chords of four beats: D, B minor, G, A.
    private static float[] Calm()
    {
        const double Beat = 0.5;
        var loop = new float[Samples(16 * Beat)];
        double[][] chords =
        [
            [293.66, 369.99, 440.00, 554.37],
            [246.94, 293.66, 369.99, 440.00],
            [196.00, 246.94, 293.66, 369.99],
            [220.00, 277.18, 329.63, 440.00],
        ];
        double[] roots = [73.42, 61.74, 49.00, 55.00];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        for (var c = 0; c < chords.Length; c++)
        {
            var bar = c * 4 * Beat;
            foreach (var hz in chords[c])
            {
                // A pad that swells in and lets go into the next chord.
                Note(loop, bar, 4 * Beat, hz, Voice.Soft, attack: 0.6, release: 0.9, gain: 0.16f);
            }

            Note(loop, bar, 4 * Beat, roots[c], Voice.Soft, attack: 0.05, release: 0.6, gain: 0.5f);
            for (var step = 0; step < 8; step++)
            {
                var hz = chords[c][arpeggio[step]] * 2;
                Note(loop, bar + step * Beat / 2, 0.05, hz, Voice.Bell, attack: 0.004, release: 0.35, gain: step % 2 == 0 ? 0.22f : 0.14f);
            }
        }

        return Normalise(loop);
    }

    // D minor, 150 beats a minute, four bars: D minor, B flat, C, A, with the drums on every beat.
    private static float[] Battle()
    {
        const double Beat = 0.4;
        var loop = new float[Samples(16 * Beat)];
        double[] roots = [73.42, 58.27, 65.41, 55.00];
        double[][] stabs =
        [
            [293.66, 349.23, 440.00],
            [233.08, 293.66, 349.23],
            [261.63, 329.63, 392.00],
            [220.00, 277.18, 329.63],
        ];
        var seed = 101;
        for (var beat = 0; beat < 16; beat++)
        {
            var at = beat * Beat;
            Kick(loop, at);
            if (beat % 2 == 1)
            {
                Snare(loop, at, seed++);
            }

            Hat(loop, at, seed++, 0.12f);
            Hat(loop, at + Beat / 2, seed++, 0.2f);

            // The bass pulses in eighths on the bar's root, an octave jump on the off-beat.
            var root = roots[beat / 4];
            Note(loop, at, Beat * 0.35, root, Voice.Buzz, attack: 0.004, release: 0.06, gain: 0.42f);
            Note(loop, at + Beat / 2, Beat * 0.3, root * 2, Voice.Buzz, attack: 0.004, release: 0.05, gain: 0.3f);

            // Short chord stabs on the off-beats of the second and fourth beats push the music on.
            if (beat % 2 == 1)
            {
                foreach (var hz in stabs[beat / 4])
                {
                    Note(loop, at + Beat / 2, 0.08, hz, Voice.Buzz, attack: 0.003, release: 0.08, gain: 0.09f);
                }
            }
        }

        // A rising call over the last bar leads back into the top of the loop.
        double[] call = [587.33, 659.26, 698.46, 880.00];
        for (var i = 0; i < call.Length; i++)
        {
            Note(loop, (12 + i) * Beat, Beat * 0.6, call[i], Voice.Bell, attack: 0.01, release: 0.2, gain: 0.13f);
        }

        return Normalise(loop);
    }

    private enum Voice
    {
        /// <summary>A sine with a little of its octave: round, for pads and the bass.</summary>
        Soft,

        /// <summary>A sine with quick bright overtones: bells and plucks.</summary>
        Bell,

        /// <summary>Odd and even harmonics, a few of them: a reedy, driving tone.</summary>
        Buzz,
    }

    private static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Adds one note to the loop, wrapping past its end: a smooth rise over <paramref name="attack"/>,
    /// held for <paramref name="hold"/> seconds, then an exponential fall of time constant
    /// <paramref name="release"/>, cut only once it is nearly inaudible and then faded to nothing.
    /// The tone turns by rotation rather than by calling the sine for every sample, and its
    /// overtones come from the same turn, which keeps the making of a loop to a few milliseconds.
    /// </summary>
    private static void Note(float[] loop, double start, double hold, double hz, Voice voice, double attack, double release, float gain)
    {
        var first = Samples(start);
        var rise = Math.Max(1, Samples(attack));
        var held = Math.Max(rise, Samples(hold));
        var length = held + Samples(release * 5);
        var fade = Samples(0.005);

        // cos and sin of the tone's phase, and of the bell's inharmonic partial, turned a step each sample.
        var (turnSin, turnCos) = Math.SinCos(2 * Math.PI * hz / Rate);
        var (bellSin, bellCos) = Math.SinCos(2 * Math.PI * hz * 5.4 / Rate);
        double x = 1, y = 0, bx = 1, by = 0;
        var fall = Math.Exp(-1.0 / (release * Rate));
        var bright = 1.0;
        var brightFall = Math.Exp(-9.0 / Rate);
        var env = 1.0;
        for (var i = 0; i < length; i++)
        {
            double level;
            if (i < rise)
            {
                level = 0.5 - 0.5 * Math.Cos(Math.PI * i / rise);
            }
            else if (i < held)
            {
                level = 1.0;
            }
            else
            {
                env *= fall;
                level = env;
            }

            if (i > length - fade)
            {
                level *= (length - i) / (double)fade;
            }

            double tone;
            var double2 = 2 * x * y;
            switch (voice)
            {
                case Voice.Soft:
                    tone = y + 0.25 * double2;
                    break;
                case Voice.Bell:
                    bright *= brightFall;
                    tone = y + 0.4 * bright * y * (3 - 4 * y * y) + 0.2 * bright * bright * by;
                    break;
                default:
                    tone = y + 0.5 * double2 + 0.33 * y * (3 - 4 * y * y) + 0.2 * 2 * double2 * (x * x - y * y);
                    break;
            }

            loop[(first + i) % loop.Length] += (float)(tone * level * gain);
            (x, y) = (x * turnCos - y * turnSin, x * turnSin + y * turnCos);
            (bx, by) = (bx * bellCos - by * bellSin, bx * bellSin + by * bellCos);
            if ((i & 1023) == 1023)
            {
                // Keep the turning point on its circle against rounding.
                var r = 1 / Math.Sqrt(x * x + y * y);
                x *= r;
                y *= r;
                var br = 1 / Math.Sqrt(bx * bx + by * by);
                bx *= br;
                by *= br;
            }
        }
    }

    // A falling sine thump.
    private static void Kick(float[] loop, double start)
    {
        var phase = 0.0;
        Strike(loop, start, 0.28, rise: 40.0, decay: 14, fall: 110.0, (t, env) =>
        {
            phase += (45 + 110 * Math.Exp(-t * 30)) / Rate;
            return Math.Sin(2 * Math.PI * phase) * env * 0.8;
        });
    }

    // Noise through a band around a few kilohertz, over a short low tone.
    private static void Snare(float[] loop, double start, int seed)
    {
        var noise = new Hiss(seed);
        Strike(loop, start, 0.22, rise: 30.0, decay: 22, fall: 110.0, (t, env) =>
        {
            var body = Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t * 40);
            return (noise.Band(0.35) * 0.5 + body * 0.4) * env;
        });
    }

    // A very short tick of bright noise.
    private static void Hat(float[] loop, double start, int seed, float gain)
    {
        var noise = new Hiss(seed);
        Strike(loop, start, 0.06, rise: 10.0, decay: 70, fall: 40.0, (t, env) => noise.High() * env * gain);
    }

    // One drum stroke of the given length added into the loop from its start, wrapping past the
    // loop's end: each sample is the sound at that moment under an envelope that rises over the
    // first samples, dies away, and closes over the last ones so the stroke ends without a click.
    private static void Strike(float[] loop, double start, double seconds, double rise, double decay, double fall, Func<double, double, double> sound)
    {
        var first = Samples(start);
        var length = Samples(seconds);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Rate;
            var env = Math.Min(1.0, i / rise) * Math.Exp(-t * decay) * Math.Min(1.0, (length - i) / fall);
            loop[(first + i) % loop.Length] += (float)sound(t, env);
        }
    }

    private static float[] Normalise(float[] loop)
    {
        var loudest = loop.Max(MathF.Abs);
        if (loudest > 0f)
        {
            var scale = Peak / loudest;
            for (var i = 0; i < loop.Length; i++)
            {
                loop[i] *= scale;
            }
        }

        return loop;
    }

    /// <summary>Seeded white noise with a one-pole high pass and a band pass made of two poles.</summary>
    private sealed class Hiss(int seed)
    {
        private uint state = ((uint)seed * 2654435761u) | 1u;
        private double last;
        private double low;
        private double lower;

        public double High()
        {
            var white = Next();
            var high = white - last;
            last = white;
            return high * 0.5;
        }

        public double Band(double k)
        {
            var white = Next();
            low += k * (white - low);
            lower += k * (low - lower);
            return (low - lower) * 2.5;
        }

        private double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
