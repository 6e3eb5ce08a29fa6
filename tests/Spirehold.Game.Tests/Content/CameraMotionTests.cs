/*
 * Watches the two camera motions of the battle view: BattleDrift, read through its Offset, and
 * CloseLook, read through LookingAt and the camera the rig has active. Drawn battlefields are used
 * where motion is expected, and a headless one shows that neither motion happens without a window.
 * Game events set them off, such as the start of a battle, a boss joining or the tower falling,
 * and the reduced-motion setting is switched on in the middle of play to show that it holds them
 * still.
 */
using System.Numerics;
using Spirehold.Game.Presentation;
using Spirehold.Game.UI;
using Spirehold.Platform.Cameras;

namespace Spirehold.Game.Tests.Content;

/// <summary>The battle view's slow drift and the short close looks, seen by a window and held still by the reduced-motion setting.</summary>
public sealed class CameraMotionTests
{
    [Fact]
    public void TheBattleViewDriftsSlowlyInBattleAndHoldsStillWithReducedMotion()
    {
        using var field = new Battlefield(seed: 1, drawn: true);
        var drift = field.Scene.FindFirst<BattleDrift>()!;
        // Three seconds on the preparation screen show that the drift waits for a battle.
        field.Host.RunRealSeconds(3);
        Assert.Equal(Vector3.Zero, drift.Offset);

        field.Press(field.StartBattleButton);
        var seen = new List<Vector3>();
        for (var i = 0; i < 12; i++)
        {
            field.Host.RunRealSeconds(1);
            seen.Add(drift.Offset);
        }

        Assert.All(seen, o => Assert.True(MathF.Abs(o.X) <= 1.11f && MathF.Abs(o.Y) <= 0.46f && MathF.Abs(o.Z) <= 0.51f, o.ToString()));
        // Without this a drift stuck at zero would pass the bounds above.
        Assert.True(seen.Max(o => o.Length()) > 0.5f, "the view never moved");

        // Slowly: from one second to the next it moves a small step.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(Vector3.Distance(p.First, p.Second) < 0.5f));

        field.Container.Resolve<ComfortSettings>().ReducedMotion = true;
        // One frame is enough to bring the view back to rest, so the offset is dropped at once and
        // not eased out.
        field.Host.Step();
        Assert.Equal(Vector3.Zero, drift.Offset);
        field.Host.RunRealSeconds(2);
        Assert.Equal(Vector3.Zero, drift.Offset);
    }

    [Fact]
    public void ABossArrivalAndTheTowersFallGetAShortCloseLookUnlessMotionIsReduced()
    {
        using var field = new Battlefield(seed: 1, save: d => d.BattleNumber = 3, drawn: true);
        var look = field.Scene.FindFirst<CloseLook>()!;
        var rig = field.Scene.FindFirst<CameraRig>()!;
        field.Press(field.StartBattleButton);
        Assert.Null(look.LookingAt);
        // The boss joins the last wave of battle 3, so the waves before it are cleared first. The
        // look is checked straight afterwards, before its hold time can run out.
        while (field.Battle.CurrentBoss is null)
        {
            var wave = field.Battle.CurrentWave;
            field.KillWave();
            field.RunPastWave(wave);
        }

        Assert.Equal("boss", look.LookingAt);
        Assert.Equal("CloseLookCamera", rig.ActiveVirtualCamera!.SceneObject.Name);
        // The hold is counted in real time, and the extra tenth of a second carries the test just
        // past its end.
        field.Host.RunRealSeconds(look.holdSeconds + 0.1);
        Assert.Null(look.LookingAt);
        Assert.Equal("BattleCamera", rig.ActiveVirtualCamera!.SceneObject.Name);

        field.Field.TowerHealth.ReceiveDamage(1_000_000);
        Assert.Equal("tower", look.LookingAt);
        field.Host.RunRealSeconds(look.holdSeconds + 0.1);
        Assert.Null(look.LookingAt);

        field.Container.Resolve<ComfortSettings>().ReducedMotion = true;
        field.Field.TowerHealth.ReceiveDamage(1_000_000);
        Assert.Null(look.LookingAt);
    }

    /// <summary>
    /// The same two causes as in the drawn tests, a running battle and the fall of the tower, but
    /// with no window to show them.
    /// </summary>
    [Fact]
    public void HeadlessPlayMovesNoCamera()
    {
        using var field = new Battlefield(seed: 1, save: d => d.BattleNumber = 3);
        var drift = field.Scene.FindFirst<BattleDrift>()!;
        field.Press(field.StartBattleButton);
        field.Host.RunRealSeconds(4);
        Assert.Equal(Vector3.Zero, drift.Offset);
        field.Field.TowerHealth.ReceiveDamage(1_000_000);
        Assert.Null(field.Scene.FindFirst<CloseLook>()!.LookingAt);
    }
}
