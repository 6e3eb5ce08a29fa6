namespace Spirehold.Platform.Audio;

/// <summary>
/// Plays looping clips one at a time, crossfading from one to the next: the loop asked for rises
/// to full over <see cref="FadeSeconds"/> while the one before falls away over the same time.
/// A loop wraps from its last sample to its first without a gap, so a clip made to join itself
/// plays on seamlessly. Time here is the time of the samples rendered, not game time, so the
/// fade keeps its length at every game speed and while the game is paused.
/// </summary>
public sealed class MusicMixer : IAudioStream
{
    private readonly List<Voice> voices = [];
    private float fadeSeconds;
    private float volume = 1f;

    public MusicMixer(int sampleRate, float fadeSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        FadeSeconds = fadeSeconds;
    }

    public int SampleRate { get; }

    /// <summary>Seconds a crossfade takes; 0 switches at once.</summary>
    internal float FadeSeconds
    {
        get => fadeSeconds;
        set => fadeSeconds = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The music's own level, 0 to 1, under the master volume; a change glides like a fade.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The loop that is rising or playing now; null while fading to silence.</summary>
    public AudioClip? Current { get; private set; }

    /// <summary>
    /// Fades over to <paramref name="loop"/> (null: to silence). Asking for the loop already
    /// playing changes nothing; a loop that has faded out entirely starts again from its top.
    /// </summary>
    public void Play(AudioClip? loop)
    {
        if (loop is not null && loop.SampleRate != SampleRate)
        {
            throw new ArgumentException($"The loop {loop.Name} runs at {loop.SampleRate} Hz, the music at {SampleRate} Hz.", nameof(loop));
        }

        if (ReferenceEquals(loop, Current))
        {
            return;
        }

        Current = loop;
        var found = false;
        foreach (var voice in voices)
        {
            voice.Target = ReferenceEquals(voice.Clip, loop) ? 1f : 0f;
            found |= voice.Target > 0f;
        }

        if (!found && loop is { Samples.Length: > 0 })
        {
            voices.Add(new Voice(loop) { Target = 1f });
        }
    }

    /// <summary>
    /// Plays <paramref name="sting"/> once over the music (a victory's fanfare): the loop playing
    /// fades out under it, and <see cref="IsStinging"/> holds until it has sounded to its end.
    /// </summary>
    public void Sting(AudioClip sting)
    {
        ArgumentNullException.ThrowIfNull(sting);
        if (sting.SampleRate != SampleRate)
        {
            throw new ArgumentException($"The sting {sting.Name} runs at {sting.SampleRate} Hz, the music at {SampleRate} Hz.", nameof(sting));
        }

        Play(null);
        if (sting.Samples.Length > 0)
        {
            voices.Add(new Voice(sting) { Target = 1f, Gain = volume, Once = true });
        }
    }

    /// <summary>Whether a sting is sounding now.</summary>
    public bool IsStinging
    {
        get
        {
            foreach (var voice in voices)
            {
                if (voice.Once)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Render(Span<float> into)
    {
        into.Clear();

        // The level moves by at most this much a sample, so neither a fade nor a change of volume clicks.
        var step = fadeSeconds > 0f ? 1f / (fadeSeconds * SampleRate) : 1f;
        foreach (var voice in voices)
        {
            var samples = voice.Clip.Samples;
            var position = voice.Position;
            var gain = voice.Gain;
            var target = voice.Target * volume;
            for (var i = 0; i < into.Length; i++)
            {
                if (gain != target)
                {
                    gain = gain < target ? Math.Min(target, gain + step) : Math.Max(target, gain - step);
                }

                into[i] += samples[position] * gain;
                if (++position == samples.Length)
                {
                    position = 0;
                    if (voice.Once)
                    {
                        // A sting that has sounded to its end is let go.
                        voice.Target = 0f;
                        gain = 0f;
                        break;
                    }
                }
            }

            voice.Position = position;
            voice.Gain = gain;
        }

        // A loop that has faded out for good is let go; asked for again, it starts from its top.
        voices.RemoveAll(static v => v.Target == 0f && v.Gain == 0f);
    }

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public int Position { get; set; }

        public float Gain { get; set; }

        public float Target { get; set; }

        /// <summary>Plays once and ends (a sting), rather than looping.</summary>
        public bool Once { get; init; }
    }
}
