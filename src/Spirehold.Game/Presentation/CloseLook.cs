using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Presentation;

/// <summary>
/// A short close look, by a view of its own over every other, at the moments worth seeing up
/// close: a boss taking the field (the view beside it as it sets off) and the tower's fall. The
/// camera glides there, holds a moment and glides back. A window that draws the scene sees it;
/// the reduced-motion setting keeps the camera where it is, and headless play moves nothing.
/// </summary>
public sealed class CloseLook : Component
{
    /// <summary>The close view: inactive until a look calls it.</summary>
    internal SceneObject? view;
    internal Battle.Battle? battle;
    internal TowerHealth? tower;

    /// <summary>Real seconds a look holds, from the call; the glides there and back are the camera rig's.</summary>
    internal float holdSeconds = 2.4f;

    private ComfortSettings? comfort;

    /// <summary>What the last look was at, for the eye that checks: "boss" or "tower".</summary>
    internal string? LookingAt { get; private set; }

    protected override void OnCreate()
    {
        view?.SetActive(false);
        battle?.WaveStarted.Add(BossArrived);
        tower?.OnDie.Add(TowerFell);
    }

    private void Init(ComfortSettings comfort) => this.comfort = comfort;

    private void BossArrived(int wave)
    {
        var boss = battle?.CurrentBoss ?? (battle?.DrawnBosses.Count > 0 ? battle.DrawnBosses[0] : null);
        if (boss is null || tower is null)
        {
            return;
        }

        // Beside the boss, a little towards the tower and above it, looking at its chest.
        var at = boss.Transform.Position;
        var towards = Vector3.Normalize(new Vector3(tower.Transform.Position.X - at.X, 0f, tower.Transform.Position.Z - at.Z));
        var side = Vector3.Cross(Vector3.UnitY, towards);
        Look("boss", at + towards * 6.5f + side * 2.5f + new Vector3(0, 3.4f, 0), at + new Vector3(0, 1.6f, 0));
    }

    private void TowerFell()
    {
        if (tower is null)
        {
            return;
        }

        var at = tower.Transform.Position;
        Look("tower", at + new Vector3(3f, 4.5f, -12f), at + new Vector3(0, 2.4f, 0));
    }

    private void Look(string what, Vector3 from, Vector3 to)
    {
        if (view is null || !Scene.Render.Drawn || comfort is { ReducedMotion: true } || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        LookingAt = what;
        view.Transform.Position = from;
        view.Transform.LookAt(to);
        StopAllRoutines();
        StartRoutine(Hold());
    }

    private IEnumerator<Wait> Hold()
    {
        view!.SetActive(true);
        yield return Wait.ForRealSeconds(holdSeconds);
        view.SetActive(false);
        LookingAt = null;
    }
}
