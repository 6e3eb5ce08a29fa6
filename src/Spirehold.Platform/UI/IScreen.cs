namespace Spirehold.Platform.UI;

/// <summary>
/// A screen of the game as a player or a play script knows it: found by its name, and hidden
/// from the moment the game puts it away, even while it is still sliding out of sight.
/// </summary>
public interface IScreen
{
    /// <summary>The name the game shows and hides it by.</summary>
    string ScreenName { get; }

    bool IsHidden { get; }
}
