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
    /// <summary>The loops, made on worker threads; each is played once it is ready.</summary>
    internal Task<AudioClip>? preparationLoop;
    internal Task<AudioClip>? battleLoop;

    /// <summary>The stings of a won and of a lost battle, made with the loops.</summary>
    internal Task<AudioClip>? victorySting;
    internal Task<AudioClip>? defeatSting;

    /// <summary>The panels whose coming up plays the victory sting, and the defeat sting.</summary>
    internal UIElement[] victoryPanels = [];
    internal UIElement[] defeatPanels = [];

    /// <summary>The loops' sample rate.</summary>
    internal int sampleRate;

    /// <summary>Seconds a change of loop, or the switch, takes to fade.</summary>
    internal float fadeSeconds = 1.5f;

    private MusicMixer? mixer;
    private GameUIManager? screens;
    private bool inBattle;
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
        screens?.BattleShown.Add(() => inBattle = true);
        screens?.BattleHidden.Add(() => inBattle = false);
        if (sampleRate > 0)
        {
            mixer = new MusicMixer(sampleRate, fadeSeconds) { Volume = on ? 1f : 0f };
        }

        foreach (var panel in victoryPanels)
        {
            panel.OnShow.Add(() => Sting(victorySting));
        }

        foreach (var panel in defeatPanels)
        {
            panel.OnShow.Add(() => Sting(defeatSting));
        }
    }

    // A sting plays only with the music on; a sting still being made is left out.
    private void Sting(Task<AudioClip>? sting)
    {
        if (on && mixer is not null && sting is { IsCompletedSuccessfully: true })
        {
            mixer.Sting(sting.Result);
        }
    }

    protected override void Start()
    {
        if (mixer is not null)
        {
            Scene.Audio.Stream = mixer;
        }
    }

    protected override void Update()
    {
        // A loop still being made leaves the music as it is until it is ready; a sting has the music to itself.
        if (mixer is null || mixer.IsStinging)
        {
            return;
        }

        var wanted = inBattle ? battleLoop : preparationLoop;
        if (wanted is { IsCompletedSuccessfully: true })
        {
            mixer.Play(wanted.Result);
        }
    }

    private void Init(GameUIManager screens) => this.screens = screens;

    protected override void OnDestroy()
    {
        if (mixer is not null && ReferenceEquals(Scene.Audio.Stream, mixer))
        {
            Scene.Audio.Stream = null;
        }
    }
}
