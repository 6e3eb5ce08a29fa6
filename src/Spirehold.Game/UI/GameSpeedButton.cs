using Spirehold.Platform.Scenes;

namespace Spirehold.Game.UI;

/// <summary>One of the speed buttons: it carries the tick shown while its speed is the one chosen.</summary>
public sealed class GameSpeedButton : Component
{
    internal SceneObject? selectedTick;

    public SceneObject? SelectedTick => selectedTick;
}
