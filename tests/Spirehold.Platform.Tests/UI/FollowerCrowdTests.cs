/*
 * Checks that a FollowerCrowd fades health bars that overlap one nearer to the camera, and
 * restores them when they part. The bars follow units in the world, so the units' positions decide
 * both the overlap on screen and which bar is nearer. The crowd and the followers work over
 * frames, so the host runs for a second before each check to let the fades settle.
 */
using System.Numerics;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

public class FollowerCrowdTests
{
    [Fact]
    public void BarsStackedOverANearerOneFadeBackAndComeBackOnceApart()
    {
        var world = new TestWorld();
        world.Scene.ScreenSize = new Vector2(1280, 720);
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = Canvas.Create("Bars");
        var crowd = canvas.SceneObject.AddComponent<FollowerCrowd>();

        // Three units in a melee, one behind the other, and one well away.
        Vector3[] places = [new(0, 0, 0), new(0.05f, 0.1f, 2f), new(-0.05f, 0.2f, 4f), new(6f, 0, 0)];
        // The camera at z -10 looks along positive z, so unit 0 is nearest and keeps its full bar.
        var units = places.Select((p, i) => new SceneObject("Unit " + i) { Transform = { Position = p } }).ToArray();
        var bars = units.Select(u =>
        {
            var bar = RectTransform.CreateChild(u.Name + " Bar", canvas.Transform);
            bar.SizeDelta = new Vector2(64, 11);
            var follower = bar.SceneObject.AddComponent<WorldFollower>();
            follower.Target = u.Transform;
            return follower;
        }).ToArray();
        world.Load([camera, .. units, canvas.SceneObject]);
        world.Host.RunRealSeconds(1);

        Assert.Equal(1f, bars[0].Fade);
        Assert.Equal(crowd.CrowdedFade, bars[1].Fade);
        Assert.Equal(crowd.CrowdedFade, bars[2].Fade);
        Assert.Equal(1f, bars[3].Fade);
        Assert.Equal(crowd.CrowdedFade, bars[1].GetComponent<CanvasGroup>()!.Alpha, 3);

        // Unit 1 moves away to the left; bar 2 still lies over bar 0 and stays faded.
        units[1].Transform.Position = new Vector3(-5f, 0, 2f);
        world.Host.RunRealSeconds(1);
        Assert.Equal(1f, bars[1].Fade);
        Assert.Equal(crowd.CrowdedFade, bars[2].Fade);
    }
}
