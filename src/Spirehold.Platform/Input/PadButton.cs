namespace Spirehold.Platform.Input;

/// <summary>
/// The buttons of a game pad, named by the usual layout: the four face buttons (A at the bottom,
/// B on the right, X on the left, Y on top), Start and Back, the D-pad, the shoulder buttons and
/// the triggers.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    Up,
    Down,
    Left,
    Right,
    LB,
    RB,
    LT,
    RT,
}
