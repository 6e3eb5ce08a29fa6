using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.UI;

/// <summary>The Escape key opens the pause screen, and closes it again.</summary>
public sealed class PauseShortcut : Component
{
    internal PausePanel? pausePanel;

    protected override void Update()
    {
        if (pausePanel is null || !Scene.Input.WasPressed(Key.Escape))
        {
            return;
        }

        if (pausePanel.IsOpen)
        {
            pausePanel.Hide();
        }
        else
        {
            pausePanel.Show();
        }
    }
}
