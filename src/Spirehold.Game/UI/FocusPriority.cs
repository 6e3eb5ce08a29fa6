namespace Spirehold.Game.UI;

/// <summary>
/// Which control takes the pad's focus first where several screens stand at once: the
/// preparation screen's Battle button before a skill that is still sliding away.
/// </summary>
internal static class FocusPriority
{
    public const int Battle = 5;
    public const int Preparation = 10;
}
