using Spirehold.Game.Progression;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The settings screen's controls: graphics quality, effects, master volume and the music switch, and the two
/// comfort settings, colour-blind-safe marks and the size of the screens. At start the saved
/// values go into the controls and take effect; every change the player makes takes effect at
/// once and is saved at once. There is no confirm or cancel.
/// </summary>
public sealed class SettingsManager : Component
{
    internal Dropdown? graphicsDropdown;

    /// <summary>The render quality level each dropdown option selects, in option order.</summary>
    internal int[] graphicsAssets = [];

    internal Toggle? effectsToggle;

    /// <summary>The post-processing layer; the scene's render settings unless Content sets another.</summary>
    internal RenderSettings? postProcess;

    internal Slider? audioSlider;

    internal Toggle? colourBlindToggle;
    internal Toggle? reducedMotionToggle;

    internal Dropdown? uiScaleDropdown;

    /// <summary>The size of the screens each UI-scale option selects, in per cent, in option order.</summary>
    internal int[] uiScales = [];

    internal Toggle? musicToggle;

    /// <summary>The music the switch turns on and off.</summary>
    internal MusicPlayer? musicPlayer;

    private DataManager? dataManager;
    private ComfortSettings? comfortSettings;

    public void GraphicsValueChanged(int value)
    {
        SetGraphics(value);
        dataManager!.SavedGraphics = value;
    }

    public void EffectsToggleChanged(bool value)
    {
        SetEffectsState(value);
        dataManager!.PostProcessing = value;
    }

    public void AudioValueChanged(float value)
    {
        SetAudio(value);
        dataManager!.AudioVolume = value;
    }

    public void ColourBlindToggleChanged(bool value)
    {
        SetColourBlindSafe(value);
        dataManager!.ColourBlindSafe = value;
    }

    public void ReducedMotionToggleChanged(bool value)
    {
        SetReducedMotion(value);
        dataManager!.ReducedMotion = value;
    }

    public void MusicToggleChanged(bool value)
    {
        SetMusic(value);
        dataManager!.MusicOn = value;
    }

    public void UiScaleValueChanged(int value)
    {
        if (value < 0 || value >= uiScales.Length)
        {
            return;
        }

        SetUiScale(value);
        dataManager!.UiScale = uiScales[value];
    }

    public void SetGraphics(int value)
    {
        if (value >= 0 && value < graphicsAssets.Length)
        {
            Scene.Render.QualityLevel = graphicsAssets[value];
        }
    }

    public void SetEffectsState(bool state)
    {
        if (postProcess is not null)
        {
            postProcess.PostProcessing = state;
        }
    }

    /// <summary>The volume of a fresh install, and of a save whose volume is not a number.</summary>
    public const float DefaultVolume = 1f;

    public void SetAudio(float currentAudioValue) => Scene.Audio.ListenerVolume = currentAudioValue;

    public void SetColourBlindSafe(bool state) => comfortSettings!.ColourBlindSafe = state;

    public void SetMusic(bool state) => musicPlayer?.SetMusic(state);

    public void SetReducedMotion(bool state) => comfortSettings!.ReducedMotion = state;

    public void SetUiScale(int value)
    {
        if (value >= 0 && value < uiScales.Length)
        {
            Scene.Render.UiScale = uiScales[value] / 100f;
        }
    }

    protected override void OnCreate() => postProcess ??= Scene.Render;

    protected override void Start()
    {
        InitGraphicsSettings();
        InitEffectsSettings();
        InitAudioSettings();
        InitColourBlindSettings();
        InitReducedMotionSettings();
        InitUiScaleSettings();
        InitMusicSettings();
    }

    private void Init(DataManager dataManager, ComfortSettings comfortSettings)
    {
        this.dataManager = dataManager;
        this.comfortSettings = comfortSettings;
    }

    private void InitGraphicsSettings()
    {
        graphicsDropdown?.OnValueChanged.Add(GraphicsValueChanged);
        var saved = dataManager!.SavedGraphics;
        if (saved < 0 || saved >= graphicsAssets.Length)
        {
            // A save from another build, or edited by hand: play at the default level and keep the
            // saved number as it is, in case a later build knows it again.
            var fallback = Math.Clamp(RenderSettings.DefaultQualityLevel, 0, Math.Max(graphicsAssets.Length - 1, 0));
            Log.Info($"The saved graphics quality {saved} is not one of the {graphicsAssets.Length} levels; playing at level {fallback}.");
            saved = fallback;
        }

        if (graphicsDropdown is not null)
        {
            graphicsDropdown.Value = saved;
        }

        SetGraphics(saved);
    }

    // An on/off row: the toggle reports the player's changes, shows the saved choice, and the
    // choice takes effect.
    private static void InitToggle(Toggle? toggle, Action<bool> changed, bool saved, Action<bool> apply)
    {
        toggle?.OnValueChanged.Add(changed);
        if (toggle is not null)
        {
            toggle.IsOn = saved;
        }

        apply(saved);
    }

    private void InitEffectsSettings() => InitToggle(effectsToggle, EffectsToggleChanged, dataManager!.PostProcessing, SetEffectsState);

    private void InitAudioSettings()
    {
        audioSlider?.OnValueChanged.Add(AudioValueChanged);
        var saved = dataManager!.AudioVolume;
        if (!float.IsFinite(saved))
        {
            // The slider would show such a value as silence while the sound plays at full: both take the default.
            Log.Error($"The saved volume ({saved.ToString(System.Globalization.CultureInfo.InvariantCulture)}) is not a number; the volume is {DefaultVolume.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            saved = DefaultVolume;
        }

        if (audioSlider is not null)
        {
            audioSlider.Value = saved;
        }

        SetAudio(saved);
    }

    private void InitColourBlindSettings() => InitToggle(colourBlindToggle, ColourBlindToggleChanged, dataManager!.ColourBlindSafe, SetColourBlindSafe);

    private void InitReducedMotionSettings() => InitToggle(reducedMotionToggle, ReducedMotionToggleChanged, dataManager!.ReducedMotion, SetReducedMotion);

    private void InitMusicSettings() => InitToggle(musicToggle, MusicToggleChanged, dataManager!.MusicOn, SetMusic);

    private void InitUiScaleSettings()
    {
        uiScaleDropdown?.OnValueChanged.Add(UiScaleValueChanged);
        var saved = dataManager!.UiScale;
        var index = Array.IndexOf(uiScales, saved);
        if (index < 0)
        {
            // As with the graphics level: play at the usual size and leave the save alone.
            index = Math.Max(Array.IndexOf(uiScales, 100), 0);
            Log.Info($"The saved UI scale {saved}% is not one of the sizes offered; playing at {(uiScales.Length > 0 ? uiScales[index] : 100)}%.");
        }

        if (uiScaleDropdown is not null)
        {
            uiScaleDropdown.Value = index;
        }

        SetUiScale(index);
    }
}
