using Spirehold.Platform.Audio;

namespace Spirehold.Game.Content;

/// <summary>
/// The game's music, made at start-up from tones and noise like the sound effects: a calm loop for
/// the preparation screen and a driving one for battle, each 32 s of sections before it comes
/// round, and a sting each for a victory and a defeat. Mono, at a modest sample rate. Every note is written into the loop modulo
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
    private static readonly Lazy<AudioClip> VictoryStingClip = new(() => new AudioClip("VictorySting", Victory(), Rate));
    private static readonly Lazy<AudioClip> DefeatStingClip = new(() => new AudioClip("DefeatSting", Defeat(), Rate));

    /// <summary>The preparation screen's loop: slow chords, a gentle bell arpeggio and a soft bass.</summary>
    public static AudioClip Preparation => CalmLoop.Value;

    /// <summary>The battle's loop: drums on every beat, a pulsing bass and short stabs.</summary>
    public static AudioClip Fight => BattleLoop.Value;

    /// <summary>A short fanfare when a battle is won.</summary>
    public static AudioClip VictorySting => VictoryStingClip.Value;

    /// <summary>A short fall when the tower falls.</summary>
    public static AudioClip DefeatSting => DefeatStingClip.Value;

    /// <summary>
    /// The two loops being made on worker threads, started on the first call; the scene does not
    /// wait for them, and the music starts once they are ready (a moment after the first frame).
    /// </summary>
    public static (Task<AudioClip> Preparation, Task<AudioClip> Fight, Task<AudioClip> Victory, Task<AudioClip> Defeat) Making() => Started.Value;

    private static readonly Lazy<(Task<AudioClip>, Task<AudioClip>, Task<AudioClip>, Task<AudioClip>)> Started =
        new(() => (Task.Run(() => CalmLoop.Value), Task.Run(() => BattleLoop.Value), Task.Run(() => VictoryStingClip.Value), Task.Run(() => DefeatStingClip.Value)));

    // D major, 120 beats a minute, sixteen bars of four beats (32 s) in four sections, so that
    // the preparation screen does not repeat itself while the player thinks: the theme's chords
    // with a rocking arpeggio; a turn to G with a bell tune over it; the theme again under a
    // second tune; and a quieter close of slow arpeggios that rises back into the top.
    private static float[] Calm()
    {
        const double Beat = 0.5;
        var loop = new float[Samples(64 * Beat)];
        double D = 293.66, E = 329.63, Fs = 369.99, G = 392.00, A = 440.00, B = 493.88, Cs = 554.37;
        double[][] chords =
        [
            [D, Fs, A, Cs], [B / 2, D, Fs, A], [G / 2, B / 2, D, Fs], [A / 2, Cs / 2, E, A],
            [G / 2, B / 2, D, G], [A / 2, Cs / 2, E, A], [Fs / 2, A / 2, Cs / 2, Fs], [B / 2, D, Fs, B],
            [D, Fs, A, Cs], [B / 2, D, Fs, A], [G / 2, B / 2, D, Fs], [A / 2, Cs / 2, E, A],
            [E / 2, G / 2, B / 2, E], [G / 2, B / 2, D, G], [A / 2, Cs / 2, E, G], [A / 2, Cs / 2, E, A],
        ];
        int[][] patterns = [[0, 1, 2, 3, 2, 1, 2, 1], [0, 2, 1, 3, 0, 2, 1, 3], [3, 2, 1, 0, 1, 2, 3, 2]];

        // The tunes: (beat from the section's start, note, beats held).
        (double At, double Hz, double Hold)[] turn =
        [
            (0, B * 2, 1.5), (1.5, A * 2, 0.5), (2, G * 2, 2), (4, A * 2, 1), (5, B * 2, 1), (6, Cs * 2, 2),
            (8, Fs * 2, 1.5), (9.5, E * 2, 0.5), (10, Cs * 2, 2), (12, D * 2, 1), (13, Fs * 2, 1), (14, B * 2, 2),
        ];
        (double At, double Hz, double Hold)[] second =
        [
            (0, Fs * 2, 1), (1, A * 2, 1), (2, D * 4, 2), (4, Cs * 2, 1), (5, B * 2, 1), (6, A * 2, 2),
            (8, G * 2, 1), (9, B * 2, 1), (10, D * 4, 1.5), (11.5, Cs * 4, 0.5), (12, A * 2, 4),
        ];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var at = bar * 4 * Beat;
            var section = bar / 4;
            var chord = chords[bar];
            foreach (var hz in chord)
            {
                // A pad that swells in and lets go into the next chord.
                Note(loop, at, 4 * Beat, hz, Voice.Soft, attack: 0.6, release: 0.9, gain: 0.15f);
            }

            Note(loop, at, 4 * Beat, chord[0] / 4, Voice.Soft, attack: 0.05, release: 0.6, gain: 0.5f);
            if (section == 3)
            {
                // The close: the arpeggio at half pace and softer.
                for (var step = 0; step < 4; step++)
                {
                    Note(loop, at + step * Beat, 0.05, chord[step] * 2, Voice.Bell, attack: 0.004, release: 0.45, gain: 0.16f);
                }

                continue;
            }

            var pattern = patterns[section % patterns.Length];
            for (var step = 0; step < 8; step++)
            {
                var hz = chord[pattern[step]] * 2;
                Note(loop, at + step * Beat / 2, 0.05, hz, Voice.Bell, attack: 0.004, release: 0.35, gain: step % 2 == 0 ? 0.18f : 0.11f);
            }
        }

        Tune(loop, 16 * Beat, Beat, turn, 0.16f);
        Tune(loop, 32 * Beat, Beat, second, 0.14f);

        // A rising call over the last bar leads back into the top of the loop.
        double[] rise = [A, B, Cs, D * 2];
        for (var i = 0; i < rise.Length; i++)
        {
            Note(loop, (60 + i) * Beat, Beat * 0.8, rise[i] * 2, Voice.Bell, attack: 0.01, release: 0.3, gain: 0.12f);
        }

        return Normalise(loop);
    }

    // D minor, 150 beats a minute, twenty bars (32 s): the groove; the groove under a lead riff;
    // a half-time lift to B flat and C; a break of drums and bass that builds; the groove again
    // with the riff an octave up; and a turnaround on A with a snare roll back into the top.
    private static float[] Battle()
    {
        const double Beat = 0.4;
        var loop = new float[Samples(80 * Beat)];
        double D = 73.42, A = 110.00, Bb = 116.54, C = 130.81;
        double[] roots =
        [
            D, Bb / 2, C / 2, A / 2, D, Bb / 2, C / 2, A / 2,
            Bb / 2, C / 2, D, D,
            D, D,
            D, Bb / 2, C / 2, A / 2,
            A / 2, A / 2,
        ];

        // The groove's sections in bars: 0-7 groove, 8-11 lift, 12-13 break, 14-17 groove, 18-19 turnaround.
        var sectionOf = new[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 0, 0, 0, 0, 3, 3 };
        double[][] stabsOf =
        [
            [293.66, 349.23, 440.00],
            [233.08, 293.66, 349.23],
            [261.63, 329.63, 392.00],
            [220.00, 277.18, 329.63],
        ];
        var seed = 101;
        for (var bar = 0; bar < 20; bar++)
        {
            var section = sectionOf[bar];
            var root = roots[bar];
            var stabs = stabsOf[root == D ? 0 : root == Bb / 2 ? 1 : root == C / 2 ? 2 : 3];
            for (var beat = 0; beat < 4; beat++)
            {
                var at = (bar * 4 + beat) * Beat;
                switch (section)
                {
                    case 1:
                        // The lift: half time, a kick on one and three, the snare on three.
                        if (beat % 2 == 0)
                        {
                            Kick(loop, at);
                        }

                        if (beat == 2)
                        {
                            Snare(loop, at, seed++);
                        }

                        Hat(loop, at + Beat / 2, seed++, 0.16f);
                        Note(loop, at, Beat * 0.9, root, Voice.Buzz, attack: 0.01, release: 0.12, gain: 0.36f);
                        break;
                    case 2:
                        // The break: hats and a kick on every beat, the bass alone, louder as it goes.
                        Kick(loop, at);
                        Hat(loop, at, seed++, 0.1f + 0.02f * beat);
                        Hat(loop, at + Beat / 2, seed++, 0.14f + 0.02f * beat);
                        Note(loop, at + Beat / 2, Beat * 0.3, root * 2, Voice.Buzz, attack: 0.004, release: 0.05, gain: 0.3f);
                        break;
                    default:
                        Kick(loop, at);
                        if (beat % 2 == 1)
                        {
                            Snare(loop, at, seed++);
                        }

                        // The turnaround's last bar rolls the snare into the top of the loop.
                        if (section == 3 && bar == 19)
                        {
                            Snare(loop, at + Beat / 2, seed++);
                        }

                        Hat(loop, at, seed++, 0.12f);
                        Hat(loop, at + Beat / 2, seed++, 0.2f);

                        // The bass pulses in eighths on the bar's root, an octave jump on the off-beat.
                        Note(loop, at, Beat * 0.35, root, Voice.Buzz, attack: 0.004, release: 0.06, gain: 0.42f);
                        Note(loop, at + Beat / 2, Beat * 0.3, root * 2, Voice.Buzz, attack: 0.004, release: 0.05, gain: 0.3f);
                        break;
                }

                // Short chord stabs on the off-beats of the second and fourth beats push the music on.
                if (beat % 2 == 1 && section != 2)
                {
                    foreach (var hz in stabs)
                    {
                        Note(loop, at + Beat / 2, 0.08, hz, Voice.Buzz, attack: 0.003, release: 0.08, gain: 0.09f);
                    }
                }
            }
        }

        // The riff over the second half of the groove, and an octave up when the groove comes back.
        (double At, double Hz, double Hold)[] riff =
        [
            (0, 587.33, 0.5), (0.5, 698.46, 0.5), (1, 880.00, 1), (2.5, 783.99, 0.5), (3, 698.46, 1),
            (4, 466.16, 0.5), (4.5, 587.33, 0.5), (5, 698.46, 1.5), (7, 659.26, 1),
            (8, 523.25, 0.5), (8.5, 659.26, 0.5), (9, 783.99, 1.5), (11, 698.46, 1),
            (12, 554.37, 1), (13, 659.26, 1), (14, 880.00, 2),
        ];
        Tune(loop, 16 * Beat, Beat, riff, 0.1f);
        Tune(loop, 56 * Beat, Beat, [.. riff.Select(n => (n.At, n.Hz * 2, n.Hold))], 0.07f);

        // In the break a long call rises over the drums.
        double[] call = [293.66, 349.23, 440.00, 587.33];
        for (var i = 0; i < call.Length; i++)
        {
            Note(loop, (48 + i * 2) * Beat, Beat * 1.6, call[i], Voice.Bell, attack: 0.02, release: 0.3, gain: 0.12f);
        }

        // And over the turnaround's last bar, the rising call that leads back into the top.
        double[] lead = [587.33, 659.26, 698.46, 880.00];
        for (var i = 0; i < lead.Length; i++)
        {
            Note(loop, (76 + i) * Beat, Beat * 0.6, lead[i], Voice.Bell, attack: 0.01, release: 0.2, gain: 0.13f);
        }

        return Normalise(loop);
    }

    // Bright notes climbing to a held D major chord over a drum hit: the battle is won.
    private static float[] Victory()
    {
        var sting = new float[Samples(3.6)];
        double[] climb = [587.33, 739.99, 880.00, 1174.66];
        for (var i = 0; i < climb.Length; i++)
        {
            Note(sting, 0.02 + i * 0.14, 0.1, climb[i], Voice.Bell, attack: 0.004, release: 0.25, gain: 0.3f);
        }

        foreach (var hz in new[] { 293.66, 369.99, 440.00, 587.33 })
        {
            Note(sting, 0.6, 1.2, hz, Voice.Buzz, attack: 0.02, release: 0.35, gain: 0.1f);
            Note(sting, 0.6, 1.2, hz * 2, Voice.Soft, attack: 0.05, release: 0.4, gain: 0.1f);
        }

        Note(sting, 0.6, 1.4, 73.42, Voice.Soft, attack: 0.01, release: 0.4, gain: 0.5f);
        Kick(sting, 0.6);
        return Ended(Normalise(sting));
    }

    // A slow fall through D minor onto a low drone: the tower has fallen.
    private static float[] Defeat()
    {
        var sting = new float[Samples(4.2)];
        double[] fall = [440.00, 349.23, 293.66, 220.00];
        for (var i = 0; i < fall.Length; i++)
        {
            Note(sting, 0.02 + i * 0.4, 0.3, fall[i], Voice.Buzz, attack: 0.02, release: 0.3, gain: 0.16f);
        }

        foreach (var hz in new[] { 146.83, 174.61, 220.00 })
        {
            Note(sting, 1.6, 1.2, hz, Voice.Soft, attack: 0.3, release: 0.45, gain: 0.16f);
        }

        Note(sting, 1.6, 1.4, 36.71 * 2, Voice.Soft, attack: 0.05, release: 0.5, gain: 0.55f);
        Kick(sting, 1.6);
        return Ended(Normalise(sting));
    }

    // Adds a tune: each note a bell at its beat from the start.
    private static void Tune(float[] loop, double start, double beat, (double At, double Hz, double Hold)[] notes, float gain)
    {
        foreach (var (at, hz, hold) in notes)
        {
            Note(loop, start + at * beat, hold * beat * 0.8, hz, Voice.Bell, attack: 0.01, release: 0.3, gain: gain);
        }
    }

    // A sting that plays once closes over its last 80 ms so that it ends in silence.
    private static float[] Ended(float[] sting)
    {
        var fade = Samples(0.08);
        for (var i = 0; i < fade; i++)
        {
            sting[sting.Length - 1 - i] *= i / (float)fade;
        }

        return sting;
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
