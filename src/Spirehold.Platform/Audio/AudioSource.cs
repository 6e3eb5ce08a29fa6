using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Audio;

/// <summary>
/// Plays one clip at a time. Playing again cuts off the clip before. A source counts as playing
/// until its clip's length has passed in real time (sound does not slow with the game).
/// </summary>
public sealed class AudioSource : Component
{
    private double playStartedAt = double.NegativeInfinity;
    private float playingLength;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Start playing the clip when the source comes to life.</summary>
    public bool PlayOnCreation { get; set; }

    public bool IsPlaying => Scene.Time.RealTime < playStartedAt + playingLength;

    /// <summary>Plays the clip from its start, cutting off whatever this source was playing; with no clip it only stops.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Stop();
            return;
        }

        playStartedAt = Scene.Time.RealTime;
        playingLength = Clip.Length;

        // The listener volume is the output's own, applied on top while the clip sounds.
        Scene.Audio.Output.Play(this, Clip, Math.Clamp(Volume, 0f, 1f));
    }

    public void Stop()
    {
        playingLength = 0f;
        Scene.Audio.Output.Stop(this);
    }

    protected override void OnCreate()
    {
        if (PlayOnCreation)
        {
            Play();
        }
    }

    protected override void OnDestroy()
    {
        if (IsPlaying)
        {
            Stop();
        }
    }
}
