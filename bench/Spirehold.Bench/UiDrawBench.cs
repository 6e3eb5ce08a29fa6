using Spirehold.Game.Battle;

namespace Spirehold.Bench;

/// <summary>
/// What drawing a frame allocates, in a hidden window: the world and the screens of the game's
/// own scene, first on the preparation screen and then in a battle. Needs a display (run under
/// xvfb-run on a machine without one); without one it says so and skips.
/// </summary>
internal static class UiDrawBench
{
    public static void Run(bool quick)
    {
        if (!HiddenWindowGame.CanRun("drawing a frame"))
        {
            return;
        }

        using var game = new HiddenWindowGame("draw");
        var frames = quick ? 300 : 1200;

        // Past the opening glide and the screens' slide.
        Draw(game, 300);
        var (prepBytes, prepFrames) = Draw(game, frames);
        BattleManager.instance?.StartBattle();
        Draw(game, 120);
        var (battleBytes, battleFrames) = Draw(game, frames);

        Console.WriteLine($"drawing a frame of the world and the screens ({frames:N0} frames each, 1280x720):");
        Console.WriteLine($"  preparation screen   bytes per frame {prepBytes / (double)frames:N1}, frames that allocated {prepFrames}  (target 0)");
        Console.WriteLine($"  battle               bytes per frame {battleBytes / (double)frames:N1}, frames that allocated {battleFrames}  (only when a label's text changes)");
    }

    private static (long Bytes, int Frames) Draw(HiddenWindowGame game, int frames)
    {
        long bytes = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var spent = game.Frame();
            bytes += spent;
            allocating += spent > 0 ? 1 : 0;
        }

        return (bytes, allocating);
    }
}
