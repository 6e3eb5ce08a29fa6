using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// A short note at the foot of the screen that says something has happened outside the game
/// ("Screenshot saved"), then fades away on its own. It counts real time, so it shows and goes
/// while the game is paused too, and it never takes a click. It shows when the program tells
/// that the player's screenshot is saved.
/// </summary>
public sealed class ScreenNote : Component
{
    public const string ScreenshotSaved = "Screenshot saved";

    /// <summary>The name of the note's object in the scene.</summary>
    public const string ObjectName = "ScreenshotNote";

    internal TextLabel? text;

    /// <summary>Real seconds the note stays at full strength, before it fades.</summary>
    internal float showSeconds = 1.6f;

    internal float fadeSeconds = 0.4f;

    private CanvasGroup? group;
    private IApplication? application;
    private float left;

    /// <summary>Shows <paramref name="message"/> afresh, for the full time again if a note is already up.</summary>
    public void Show(string message)
    {
        if (text is not null)
        {
            text.Value = message;
        }

        left = showSeconds + fadeSeconds;
        SceneObject.SetActive(true);
        Apply();
    }

    protected override void OnCreate()
    {
        application = Scene.Application;
        application.ScreenshotSaved.Add(Saved);
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
    }

    protected override void OnDestroy() => application?.ScreenshotSaved.Remove(Saved);

    protected override void Update()
    {
        left -= Time.RealDeltaTime;
        if (left <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }

        Apply();
    }

    private void Saved(string path) => Show(ScreenshotSaved);

    private void Apply()
    {
        if (group is not null)
        {
            group.Alpha = fadeSeconds > 0f ? Math.Clamp(left / fadeSeconds, 0f, 1f) : 1f;
        }
    }
}
