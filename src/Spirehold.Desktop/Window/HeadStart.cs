using Spirehold.Desktop.Ui;
using Spirehold.Game.Content;

namespace Spirehold.Desktop.Window;

/// <summary>
/// What the first frame needs that can be made while the save opens and the window comes up,
/// begun on worker threads: the game scene's objects (inert until the scene loads them on the
/// main thread) and the search for the font's file.
/// </summary>
internal sealed class HeadStart
{
    private HeadStart()
    {
        Content = Task.Run(() =>
        {
            var content = GameScene.Build();
            ContentBuiltAt = LaunchClock.Milliseconds;
            return content;
        });
        FontPath = Task.Run(FontLocator.Find);
    }

    public Task<GameScene> Content { get; }

    public Task<string?> FontPath { get; }

    /// <summary>When the content was ready, in milliseconds since the program began.</summary>
    public double ContentBuiltAt { get; private set; }

    public static HeadStart Begin() => new();
}
