namespace Spirehold.Platform.Input;

/// <summary>A step along the screen's layout, as the D-pad, the left stick or the arrow keys give it.</summary>
public enum MoveDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
