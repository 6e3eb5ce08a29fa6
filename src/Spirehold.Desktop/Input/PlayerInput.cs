using Raylib_cs;
using Spirehold.Platform.Scenes;
using PlatformKey = Spirehold.Platform.Input.Key;

namespace Spirehold.Desktop.Input;

/// <summary>Feeds the player's mouse and keyboard, as the window saw them this frame, to the scene.</summary>
internal sealed class PlayerInput(Scene scene) : IInputFeeder
{
    // The game's key names are the window library's, so each maps by name.
    private static readonly (KeyboardKey Raylib, PlatformKey Game)[] Keys =
        [.. Enum.GetValues<PlatformKey>().Where(k => k != PlatformKey.None).Select(k => (Enum.Parse<KeyboardKey>(k.ToString()), k))];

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
        return orders;
    }
}
