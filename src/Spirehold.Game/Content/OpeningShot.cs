using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Content;

/// <summary>Holds the opening view for a moment when the game starts, then lets the camera glide to the preparation view.</summary>
internal sealed class OpeningShot : Component
{
    internal float holdSeconds = 1.5f;

    protected override void Start() => StartRoutine(Hold());

    private IEnumerator<Wait> Hold()
    {
        yield return Wait.ForRealSeconds(holdSeconds);
        SceneObject.SetActive(false);
    }
}
