namespace Spirehold.Platform.Audio;

/// <summary>The scene's sound: the output in use and the global listener volume.</summary>
public sealed class AudioSystem
{
    private float listenerVolume = 1f;

    public IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>The master volume, 0 to 1, applied on top of every source's volume.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
}
