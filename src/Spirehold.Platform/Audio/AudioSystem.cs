namespace Spirehold.Platform.Audio;

/// <summary>The scene's sound: the output in use and the global listener volume.</summary>
public sealed class AudioSystem
{
    private float listenerVolume = 1f;
    private IAudioOutput output = new SilentAudioOutput();
    private IAudioStream? stream;

    /// <summary>The output sources sound through; a new one takes over the listener volume at once.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            output = value;
            output.SetMasterVolume(listenerVolume);
            output.PlayStream(stream);
        }
    }

    /// <summary>The one stream (the music) that sounds beside the clips; a new output takes it over at once.</summary>
    public IAudioStream? Stream
    {
        get => stream;
        set
        {
            stream = value;
            output.PlayStream(stream);
        }
    }

    /// <summary>
    /// The master volume, 0 to 1, on top of every source's volume. A change reaches the sounds
    /// already playing at once, so 0 silences everything in the same frame.
    /// </summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            output.SetMasterVolume(listenerVolume);
        }
    }
}
