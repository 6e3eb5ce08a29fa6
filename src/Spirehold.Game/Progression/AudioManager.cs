using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Progression;

/// <summary>
/// Plays the game's sound effects on a fixed set of sources made at start and used in strict
/// rotation, so that a busy battle creates nothing per sound and never sounds more than
/// <see cref="sourcesCount"/> effects at once: one more cuts off the oldest.
/// </summary>
public sealed class AudioManager : Component
{
    internal int sourcesCount = 8;

    private readonly Queue<AudioSource> audioSources = new();
    private AudioSource? currentSource;

    /// <summary>The source that played the latest clip.</summary>
    internal AudioSource? CurrentSource => currentSource;

    /// <summary>Plays <paramref name="clip"/> at <paramref name="volume"/> on the next source in turn.</summary>
    public void PlayClip(AudioClip clip, float volume)
    {
        // Before start, or with no sources at all, there is nothing to play on and the sound is skipped.
        if (!audioSources.TryDequeue(out var source))
        {
            return;
        }

        currentSource = source;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        audioSources.Enqueue(source);
    }

    protected override void Start()
    {
        for (var i = 0; i < sourcesCount; i++)
        {
            var holder = Scene.CreateObject("AudioSource", Transform);
            var source = holder.AddComponent<AudioSource>();
            source.PlayOnCreation = false;
            audioSources.Enqueue(source);
        }
    }
}
