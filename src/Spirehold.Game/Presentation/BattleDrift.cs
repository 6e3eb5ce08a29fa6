using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Sits on the battle view and lets it breathe while a battle is shown: a slow sway to the sides
/// and a little up and down round its place, always looking at the same spot, so the picture
/// never stands dead still. A window that draws the scene sees it; the reduced-motion setting
/// holds the view still, and headless play moves nothing.
/// </summary>
public sealed class BattleDrift : Component
{
    /// <summary>How far the view sways to the sides and up and down, in world units.</summary>
    internal Vector3 reach = new(1.1f, 0.45f, 0.5f);

    /// <summary>Real seconds of one sway to the side and back; the other axes take their own, longer times.</summary>
    internal float swaySeconds = 23f;

    /// <summary>The spot the view keeps looking at.</summary>
    internal Vector3 lookAt;

    private GameUIManager? gameUIManager;
    private ComfortSettings? comfort;
    private bool inBattle;
    private Vector3 applied;

    /// <summary>How far the drift has moved the view from where it would stand.</summary>
    internal Vector3 Offset => applied;

    protected override void OnCreate()
    {
        gameUIManager?.BattleShown.Add(() => inBattle = true);
        gameUIManager?.BattleHidden.Add(() => inBattle = false);
    }

    protected override void LateUpdate()
    {
        var drifts = inBattle && Scene.Render.Drawn && comfort is not { ReducedMotion: true };
        if (!drifts && applied == Vector3.Zero)
        {
            return;
        }

        var t = (float)Time.RealTime * MathF.Tau / swaySeconds;
        var wanted = drifts
            ? new Vector3(MathF.Sin(t) * reach.X, MathF.Sin(t * 0.61f + 1f) * reach.Y, MathF.Sin(t * 0.37f + 2f) * reach.Z)
            : Vector3.Zero;

        // By steps, as a shake moves the view, so that the two add up rather than undo each other.
        Transform.LocalPosition += wanted - applied;
        applied = wanted;
        Transform.LookAt(lookAt);
    }

    private void Init(GameUIManager gameUIManager, ComfortSettings comfort)
    {
        this.gameUIManager = gameUIManager;
        this.comfort = comfort;
    }
}
