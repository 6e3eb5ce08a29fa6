using System.Numerics;
using Raylib_cs;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using PlatformKey = Spirehold.Platform.Input.Key;

namespace Spirehold.Desktop.Input;

/// <summary>Feeds the player's mouse, keyboard and game pad, as the window saw them this frame, to the scene.</summary>
internal sealed class PlayerInput(Scene scene) : IInputFeeder
{
    // The game's key names are the window library's, so each maps by name.
    private static readonly (KeyboardKey Raylib, PlatformKey Game)[] Keys =
        [.. Enum.GetValues<PlatformKey>().Where(k => k != PlatformKey.None).Select(k => (Enum.Parse<KeyboardKey>(k.ToString()), k))];

    // The window library names the pad's buttons by where they sit: the right face's bottom button is A.
    private static readonly (GamepadButton Raylib, PadButton Game)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.LeftTrigger1, PadButton.LB),
        (GamepadButton.RightTrigger1, PadButton.RB),
        (GamepadButton.LeftTrigger2, PadButton.LT),
        (GamepadButton.RightTrigger2, PadButton.RT),
    ];

    // The window library counts up to four pads; the first one plugged in plays.
    private const int MostPads = 4;

    private readonly FrameOrders orders = new();

    public FrameOrders Feed(float realSeconds)
    {
        var input = scene.Input;
        input.ClearKeys();
        foreach (var (raylibKey, gameKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.PressKey(gameKey);
            }
        }

        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetScroll(Raylib.GetMouseWheelMove());
        FeedPad(input);
        return orders;
    }

    private static void FeedPad(InputState input)
    {
        var pad = -1;
        for (var i = 0; i < MostPads && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
            }
        }

        if (pad < 0)
        {
            input.SetStick(Vector2.Zero);
            return;
        }

        foreach (var (raylibButton, gameButton) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(pad, raylibButton))
            {
                input.PressPad(gameButton);
            }
        }

        // The window library's stick points down for positive y; the game's points up.
        input.SetStick(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }
}
