using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// A row of keys that press a row of buttons, the first key the first button, exactly as a
/// click would: the click sound, the press and then the button's action.
/// </summary>
internal sealed class KeyRow(params Key[] keys)
{
    /// <summary>The first key of the row pressed this frame, or -1; a frame without any costs only this look.</summary>
    public int FirstPressed(InputState input)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (input.WasPressed(keys[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Clicks the button of every key pressed this frame from <paramref name="first"/> on.</summary>
    public void Press<T>(InputState input, int first, IReadOnlyList<T> buttons)
        where T : Component
    {
        for (var i = Math.Max(first, 0); i < keys.Length && i < buttons.Count; i++)
        {
            if (input.WasPressed(keys[i]))
            {
                buttons[i].GetComponent<Button>()?.Click();
            }
        }
    }
}
