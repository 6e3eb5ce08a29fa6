using Spirehold.Desktop.Input;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;

namespace Spirehold.Desktop.Headless;

/// <summary>
/// Headless play's side of each frame: every frame lasts a sixtieth of a second of real time,
/// there is no player (the run ends with its script), and nothing is drawn, so a picture asked
/// for is only noted in the log.
/// </summary>
internal sealed class HeadlessFrames(Scene scene, HeadlessApplication application, Logger log) : IFrameHost
{
    public bool Closed => application.QuitRequests > 0;

    public IInputFeeder? Player => null;

    public float BeginFrame() => HeadlessPlay.FrameSeconds;

    public void Resize(int width, int height) => scene.ScreenSize = new(width, height);

    public void AfterTick()
    {
    }

    public bool DrawAndSave(IReadOnlyList<string> pictures, bool last)
    {
        foreach (var picture in pictures)
        {
            log.Info($"No window, so no screenshot for {picture}.");
        }

        return true;
    }

    public void EndFrame(int frame)
    {
    }

    public bool ClosedEarly() => true;
}
