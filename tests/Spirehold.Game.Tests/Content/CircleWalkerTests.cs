/*
 * Checks that a CircleWalker moves round its circle in scaled game time, faces the way it goes,
 * and keeps its angle while disabled. Each test puts one walker into a scene through Load, runs
 * whole frames and compares the angle with speed / radius * seconds.
 */
using System.Numerics;
using Spirehold.Game.Content;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Content;

public class CircleWalkerTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to one second without
    /// rounding.
    /// </summary>
    private const float FrameSeconds = 0.125f;
    private static readonly Vector3 Center = new(1f, 0f, -2f);

    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(1f, -2f, -1f)]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(0f, 2f, 0f)]
    public void WalksTheCircleInGameTimeFacingItsWay(float timeScale, float speed, float expectedTurn)
    {
        var (host, walker) = Load(new CircleWalker { Center = Center, Radius = 4f, Speed = speed, Angle = 0.5f });
        host.Scene.Time.TimeScale = timeScale;

        // Two real seconds: at speed 2 on a radius of 4, one radian of arc at full time scale.
        host.RunFrames(16);

        Assert.Equal(0.5f + expectedTurn, walker.Angle, 4);
        var offset = walker.Transform.Position - Center;
        var (sin, cos) = MathF.SinCos(walker.Angle);
        Assert.Equal(4f * cos, offset.X, 3);
        Assert.Equal(4f * sin, offset.Z, 3);
        Assert.InRange(offset.Y, 0f, CircleWalker.BobHeight);

        // The way along the circle at this angle is (-sin, cos), turned round for a negative
        // speed. The case with time standing still expects this facing too.
        var travel = new Vector3(-sin, 0f, cos) * MathF.Sign(speed);
        Assert.Equal(1f, Vector3.Dot(walker.Transform.Forward, travel), 3);
    }

    [Fact]
    public void StandsWhileDisabledAndWalksAtItsOwnPaceWhenEnabledAgain()
    {
        var (host, walker) = Load(new CircleWalker { Radius = 2f, Speed = 1f });
        host.RunFrames(4);
        // Four frames are half a second, and speed 1 on a radius of 2 turns 0.5 radians a second.
        Assert.Equal(0.25f, walker.Angle, 4);

        walker.Enabled = false;
        host.RunFrames(8);
        Assert.Equal(0.25f, walker.Angle, 4);

        // Half a radian a second, as before: one walk, not a second one on top of the first.
        walker.Enabled = true;
        host.RunFrames(8);
        Assert.Equal(0.75f, walker.Angle, 4);
    }

    private static (HeadlessHost Host, CircleWalker Walker) Load(CircleWalker walker)
    {
        var scene = new Scene { RethrowFailures = true };
        var obj = new SceneObject("Walker");
        obj.AddComponent(walker);
        scene.Load([obj]);
        return (new HeadlessHost(scene, FrameSeconds), walker);
    }
}
