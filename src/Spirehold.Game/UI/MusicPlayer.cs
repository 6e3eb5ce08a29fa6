using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.UI;

/// <summary>
/// The music: the calm loop while the preparation screens are up, the driving one while the
/// battle's are, crossfading as the screens change. It sounds under the master volume like every
/// sound, and the settings' music switch fades it out and in.
/// </summary>
public sealed class MusicPlayer : Component
{
    internal AudioClip? preparationLoop;
    internal AudioClip? battleLoop;

    /// <summary>Seconds a change of loop, or the switch, takes to fade.</summary>
    internal float fadeSeconds = 1.5f;

    private MusicMixer? mixer;
    private bool on = true;

    /// <summary>What the music sounds through; made with the component, so that the settings can switch it before it starts.</summary>
    public MusicMixer? Mixer => mixer;

    public bool IsOn => on;

    /// <summary>Fades the music in or out; the loop goes on underneath, so it comes back where it would have been.</summary>
    public void SetMusic(bool state)
    {
        on = state;
        if (mixer is not null)
        {
            mixer.Volume = on ? 1f : 0f;
        }
    }

    protected override void OnCreate()
    {
        var rate = preparationLoop?.SampleRate ?? battleLoop?.SampleRate ?? 0;
        if (rate > 0)
        {
            mixer = new MusicMixer(rate, fadeSeconds) { Volume = on ? 1f : 0f };
        }
    }

    protected override void Start()
    {
        if (mixer is not null)
        {
            Scene.Audio.Stream = mixer;
        }
    }

    protected override void Update() =>
        mixer?.Play(GameUIManager.instance?.BattleUIShown == true ? battleLoop : preparationLoop);

    protected override void OnDestroy()
    {
        if (mixer is not null && ReferenceEquals(Scene.Audio.Stream, mixer))
        {
            Scene.Audio.Stream = null;
        }
    }
}
