namespace Spirehold.Game.UI;

/// <summary>What a request does to a screen.</summary>
public enum UiActionType
{
    /// <summary>Slide in from the start position to the home position.</summary>
    Show = 0,

    /// <summary>Slide out to the end position.</summary>
    Hide = 1,
}
