namespace Spirehold.Platform.App;

/// <summary>The two levels of the game's diagnostics.</summary>
public enum LogLevel
{
    Information,
    Error,
}
