namespace Spirehold.Platform.UI;

/// <summary>
/// A component that can make its element and everything inside it deaf to the pointer for a
/// while, without hiding it: a screen on its way out is still drawn but takes no clicks, and
/// what lies beneath it takes them instead.
/// </summary>
public interface IPointerGate
{
    /// <summary>Whether the pointer may reach the element and its children now.</summary>
    bool TakesPointer { get; }
}
