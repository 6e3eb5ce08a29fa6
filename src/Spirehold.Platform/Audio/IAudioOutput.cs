namespace Spirehold.Platform.Audio;

/// <summary>Where sources make sound: the window's sound device, or nowhere in tests and headless runs.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> for <paramref name="source"/> at the source's own <paramref name="volume"/>, cutting off what the source played before.</summary>
    void Play(AudioSource source, AudioClip clip, float volume);

    void Stop(AudioSource source);

    /// <summary>The master volume, 0 to 1, over every sound: those playing now and those to come.</summary>
    void SetMasterVolume(float volume);

    /// <summary>
    /// Keeps <paramref name="stream"/> sounding beside the clips, under the same master volume,
    /// until another stream or null takes its place. An output without a device ignores it.
    /// </summary>
    void PlayStream(IAudioStream? stream)
    {
    }
}

/// <summary>Plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioSource source, AudioClip clip, float volume)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }
}
