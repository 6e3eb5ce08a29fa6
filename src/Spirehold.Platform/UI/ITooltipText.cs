namespace Spirehold.Platform.UI;

/// <summary>
/// A component that tells what the control it stands on (or a control inside it) does, for the
/// tooltip that comes up when the pointer rests on it or a finger holds it.
/// </summary>
public interface ITooltipText
{
    /// <summary>The text to show now, colour tags allowed; null or empty shows none.</summary>
    string? TooltipText { get; }
}
