using Spirehold.Game;
using System.Numerics;
using Spirehold.Game.Content;
using Spirehold.Platform.App;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Tests.Support;

/// <summary>
/// Where the game's buttons and panels stand in the 1280x720 window, worked out by the game
/// itself: the game scene is run without a window, first on the preparation screen once it has slid in and then
/// with the pause panel open, then the settings over it, and each place is read from the laid-out canvas.
/// </summary>
internal sealed record GameScreens(UiRect StartBattleButton, UiRect StartEndlessBattleButton, UiRect PausePanel, UiRect PauseTitle, UiRect ResumeButton, UiRect HouseBannerText, UiRect EffectsCheckmark, UiRect VolumeSlider)
{
    public const int Width = 1280;
    public const int Height = 720;

    // Laid out once for every test that reads a place.
    private static readonly Lazy<GameScreens> Shared = new(Measure, LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameScreens At1280x720 => Shared.Value;

    /// <summary><paramref name="rect"/> shrunk by <paramref name="by"/> pixels on every side, away from rounded corners and edges.</summary>
    public static UiRect Inset(UiRect rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - 2 * by, rect.Height - 2 * by);

    private static GameScreens Measure()
    {
        using var data = new TempFolder("spirehold-layout-");
        using var store = PreferenceStore.Open(data.Path, Logger.Silent());
        var session = GameSession.Open(store, new HostOffer { ScreenSize = new Vector2(Width, Height) });
        var content = session.Content;
        var scene = session.Scene;
        var host = new HeadlessHost(scene);

        // Past the opening shot, the glide and the preparation screens' slide.
        host.RunRealSeconds(4);
        var start = RectOf(scene.Find("StartBattleButton"));
        var endless = RectOf(scene.Find("StartEndlessBattleButton"));

        // The banner's text box waits for the configuration, which this scene has none of.
        var bannerText = scene.Find("HouseAdText");
        bannerText?.SetActive(true);
        var banner = RectOf(bannerText);
        bannerText?.SetActive(false);

        content.PausePanel.Show();
        host.RunRealSeconds(1);
        var pause = RectOf(content.PausePanel.SceneObject);
        var pauseTitle = RectOf(content.PausePanel.Transform.Find("Title")?.SceneObject);
        var resume = RectOf(scene.Find("ResumeButton"));

        scene.Find("SettingsPanel")!.GetComponent<Game.UI.SettingsPanel>()!.Show();
        host.RunRealSeconds(1);
        return new GameScreens(start, endless, pause, pauseTitle, resume, banner, RectOf(scene.Find("EffectsToggle")?.Transform.Find("Checkmark")?.SceneObject), RectOf(scene.Find("VolumeSlider")));
    }

    private static UiRect RectOf(SceneObject? obj)
    {
        Assert.NotNull(obj);
        Assert.True(UiLayout.TryGetScreenRect(obj, out var rect), $"{obj.Name} has no place on screen");
        return rect;
    }
}
