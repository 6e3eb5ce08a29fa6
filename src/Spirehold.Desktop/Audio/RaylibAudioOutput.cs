using Raylib_cs;
using Spirehold.Platform.Audio;

namespace Spirehold.Desktop.Audio;

/// <summary>
/// The window's sound device. Each clip becomes one sound the first time it is played; each
/// source plays it through an alias of its own, so that sources sound side by side while a source
/// that plays again cuts off only what it played itself.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<(AudioSource, AudioClip), Sound> aliases = [];
    private readonly Dictionary<AudioSource, Sound> sounding = [];
    private IAudioStream? stream;
    private AudioStream device;
    private bool hasDevice;
    private float[] block = [];
    private bool closed;

    /// <summary>
    /// Samples of the stream handed over at a time. The device holds two such blocks and asks for
    /// one whenever it has played one out, so a frame may stall for a block's length (about a
    /// sixth of a second of music) before the music runs dry.
    /// </summary>
    public const int StreamBlock = 4096;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the sound device; null when there is none and the game stays silent (the caller says so in its log).</summary>
    public static RaylibAudioOutput? TryOpenDevice()
    {
        // A machine without sound is normal, not a warning: the library's own line about it is
        // held back and the game says it once in its log. The window keeps the library at warnings.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioOutput() : null;
    }

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        if (closed || clip.Samples.Length == 0)
        {
            return;
        }

        Stop(source);

        // One alias per source and clip, made on first use: playing creates nothing after that.
        if (!aliases.TryGetValue((source, clip), out var alias))
        {
            alias = Raylib.LoadSoundAlias(SoundOf(clip));
            aliases[(source, clip)] = alias;
        }

        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        sounding[source] = alias;
    }

    public void Stop(AudioSource source)
    {
        if (!closed && sounding.Remove(source, out var alias))
        {
            Raylib.StopSound(alias);
        }
    }

    public void SetMasterVolume(float volume)
    {
        // The device's own master volume scales every sound as it is mixed, the ones playing too.
        if (!closed)
        {
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    public void PlayStream(IAudioStream? stream)
    {
        if (closed || ReferenceEquals(stream, this.stream))
        {
            return;
        }

        CloseStream();
        this.stream = stream;
        if (stream is null)
        {
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamBlock);
        device = Raylib.LoadAudioStream((uint)stream.SampleRate, 32, 1);
        hasDevice = Raylib.IsAudioStreamValid(device);
        block = new float[StreamBlock];
        if (hasDevice)
        {
            Pump();
            Raylib.PlayAudioStream(device);
        }
    }

    /// <summary>Tops up the stream's buffers from the game's side; called once a frame, on the window's thread.</summary>
    public void Pump()
    {
        if (closed || !hasDevice || stream is null)
        {
            return;
        }

        // Both blocks may be free (at the start, or after a long frame): fill each.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(device); i++)
        {
            stream.Render(block);
            unsafe
            {
                fixed (float* data = block)
                {
                    Raylib.UpdateAudioStream(device, data, block.Length);
                }
            }
        }
    }

    /// <summary>Lets go of every sound and closes the device.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        CloseStream();
        closed = true;
        foreach (var alias in aliases.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        aliases.Clear();
        sounds.Clear();
        sounding.Clear();
        Raylib.CloseAudioDevice();
    }

    private void CloseStream()
    {
        if (hasDevice)
        {
            Raylib.StopAudioStream(device);
            Raylib.UnloadAudioStream(device);
            hasDevice = false;
        }

        stream = null;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            var sample = clip.Samples[i];
            pcm[i] = float.IsFinite(sample) ? (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue) : (short)0;
        }

        unsafe
        {
            fixed (short* data = pcm)
            {
                // The device copies the samples into a buffer of its own.
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length, // frames; one sample each in mono
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }

        sounds[clip] = sound;
        return sound;
    }
}
