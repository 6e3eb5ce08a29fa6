/*
 * Checks which virtual camera the rig follows and how the main camera's view travels when that
 * choice changes. The constructor loads a main camera with a rig, and AddCamera then loads virtual
 * cameras whose load order settles ties in priority. Tests step one frame first so that the view
 * has opened on a camera, because the opening is a cut and only later changes blend. Blends run in
 * real seconds, whatever the game's time scale.
 */
using System.Numerics;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Tweening;

namespace Spirehold.Platform.Tests.Cameras;

public class CameraRigTests
{
    private const float FrameSeconds = 1f / 64f;
    /// <summary>
    /// Half a second is exactly 32 frames of a 64th, so a blend can be checked at its very end
    /// without rounding.
    /// </summary>
    private const float Blend = 0.5f;
    /// <summary>
    /// No virtual camera is placed here, so a view that never moved can't pass for one that reached
    /// its camera.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 20f, -20f);

    private readonly TestWorld world = new(FrameSeconds);
    private readonly Camera main;
    private readonly CameraRig rig;
    private readonly Dictionary<string, VirtualCamera> cameras = [];

    public CameraRigTests()
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = Start;
        main = obj.AddComponent(new Camera { FieldOfView = 50f });
        rig = obj.AddComponent(new CameraRig { BlendSeconds = Blend });
        world.Load(obj);
    }

    // Cameras A, B, C are loaded with the given priorities in that order (so C was enabled
    // last) and a frame plays; then the steps run, all within one frame, the live camera must
    // have changed at once, and the view must have reached it once a blend's time has passed.
    // "-" means none is live and the view stays where it was.
    [Theory]
    [InlineData("10 20 5", "", "B")]
    [InlineData("10 10 10", "", "C")]
    [InlineData("10 20 5", "off B", "A")]
    [InlineData("10 20 20", "hide C", "B")]
    [InlineData("10 10 10", "off A,on A", "A")]
    [InlineData("10 20 20", "hide B,show B", "B")]
    [InlineData("10 20 5", "priority C 30", "C")]
    [InlineData("10 20 5", "destroy B", "A")]
    [InlineData("10 20 5", "off A,off B,hide C", "-")]
    public void TheHighestPriorityIsLiveAndTheLatestEnabledWinsATie(string priorities, string steps, string expected)
    {
        var names = new[] { "A", "B", "C" };
        var values = priorities.Split(' ').Select(int.Parse).ToArray();
        for (var i = 0; i < names.Length; i++)
        {
            // Position and field of view differ for each index: A is at x = 0 with 40 degrees, B
            // at 10 with 41, C at 20 with 42. The final view therefore tells which camera it came
            // from.
            AddCamera(names[i], values[i], new Vector3(10f * i, 5f, -10f), 40f + i);
        }

        world.Host.Step();
        // Dropping empty entries lets a row with no steps skip the loop. In "off A,on A" with
        // equal priorities, A becomes the latest enabled and takes over from C.
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var words = step.Split(' ');
            var camera = cameras[words[1]];
            switch (words[0])
            {
                // "off" switches the component and "hide" the whole object; both must take the
                // camera out of the choice.
                case "off": camera.Enabled = false; break;
                case "on": camera.Enabled = true; break;
                case "hide": camera.SceneObject.SetActive(false); break;
                case "show": camera.SceneObject.SetActive(true); break;
                case "priority": camera.Priority = int.Parse(words[2]); break;
                case "destroy": camera.SceneObject.Destroy(); break;
                default: throw new ArgumentException(step);
            }
        }

        // Read before another frame runs, so the choice itself can't lag behind the steps; only
        // the view needs time.
        var live = rig.ActiveVirtualCamera;
        var before = main.Transform.Position;
        world.Host.RunRealSeconds(Blend);
        Assert.Same(live, rig.ActiveVirtualCamera);
        if (expected == "-")
        {
            Assert.Null(live);
            // With no live camera the rig has nothing to blend to, so half a second later the view
            // is still exactly where it was.
            Assert.Equal(before, main.Transform.Position);
            return;
        }

        Assert.Equal(expected, live?.SceneObject.Name);
        Assert.Equal(live!.Transform.Position, main.Transform.Position);
        Assert.Equal(live.FieldOfView, main.FieldOfView);
    }

    [Fact]
    public void TheViewOpensOnTheFirstLiveCameraWithoutABlend()
    {
        AddCamera("A", 10, new Vector3(4f, 6f, -8f), 35f);
        world.Host.Step();
        Assert.Equal((new Vector3(4f, 6f, -8f), 35f), (main.Transform.Position, main.FieldOfView));
    }

    // The live camera goes away while the game is paused; the blend to the next one eases in
    // and out over the blend time in real seconds.
    [Theory]
    [InlineData(0.25f, 0.125f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.875f)]
    [InlineData(1f, 1f)]
    public void LosingTheLiveCameraBlendsToTheNextInRealTime(float fractionOfBlend, float expectedProgress)
    {
        var from = AddCamera("A", 20, new Vector3(0f, 10f, -10f), 40f);
        var to = AddCamera("B", 10, new Vector3(8f, 4f, 6f), 70f);
        world.Host.Step();
        // With game time stopped, only real time can carry the blend forward.
        world.Clock.TimeScale = 0f;
        var fromRotation = main.Transform.Rotation;

        from.SceneObject.SetActive(false);
        world.Host.RunRealSeconds(Blend * fractionOfBlend);

        // The progress follows a quadratic ease: 2 × 0.25² = 0.125 in the first half, and 1 - 2 ×
        // 0.25² = 0.875 at three quarters.
        var expected = Vector3.Lerp(from.Transform.Position, to.Transform.Position, expectedProgress);
        Assert.True(Vector3.Distance(expected, main.Transform.Position) < 1e-4f, $"at {main.Transform.Position}, not {expected}");
        Assert.Equal(MathX.Lerp(40f, 70f, expectedProgress), main.FieldOfView, 3);
        var expectedRotation = Quaternion.Slerp(fromRotation, to.Transform.Rotation, expectedProgress);
        Assert.True(MathX.Angle(expectedRotation, main.Transform.Rotation) < 0.05f);
        // The flag drops on the very frame that completes the blend, not one frame later.
        Assert.Equal(expectedProgress < 1f, rig.IsBlending);
    }

    [Fact]
    public void AChangeInMidBlendSetsOffFromWhereTheViewIs()
    {
        var first = AddCamera("A", 30, new Vector3(0f, 10f, -10f), 40f);
        var second = AddCamera("B", 20, new Vector3(12f, 6f, 0f), 60f);
        AddCamera("C", 10, new Vector3(-12f, 6f, 0f), 50f);
        world.Host.Step();
        first.SceneObject.SetActive(false);
        world.Host.RunRealSeconds(Blend / 2f);

        var before = main.Transform.Position;
        second.SceneObject.SetActive(false);
        world.Host.Step();
        // Half-way the view is at (6, 8, -5), about 8 units from B, so starting the new blend from
        // B would show as a jump. One frame into a blend from where it is, the progress is 2 ×
        // (1/32)², which is roughly 0.04 of the 19 units to C.
        Assert.True(Vector3.Distance(before, main.Transform.Position) < 0.1f, $"the view jumped from {before} to {main.Transform.Position}");
    }

    [Fact]
    public void AShakeOnTheLiveCameraShakesTheView()
    {
        var live = AddCamera("A", 10, new Vector3(2f, 8f, -6f), 45f);
        world.Host.Step();
        live.Transform.ShakePosition(0.5f, new Vector3(0.5f));

        var furthest = 0f;
        for (var i = 0; i < 40; i++)
        {
            world.Host.Step();
            // Exact equality in each frame means that the rig copies the camera after the shake
            // has moved it, with no lag.
            Assert.Equal(live.Transform.Position, main.Transform.Position);
            furthest = MathF.Max(furthest, Vector3.Distance(main.Transform.Position, new Vector3(2f, 8f, -6f)));
        }

        // Without this the loop would also pass if nothing had shaken at all.
        Assert.True(furthest > 0.1f, $"the view moved only {furthest}");
    }

    /// <summary>
    /// The pose is set before loading, so the camera is already in place when it is enabled.
    /// Looking at the origin from different places gives cameras different rotations, which the
    /// blend test needs.
    /// </summary>
    private VirtualCamera AddCamera(string name, int priority, Vector3 position, float fieldOfView)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(Vector3.Zero);
        var camera = obj.AddComponent(new VirtualCamera { Priority = priority, FieldOfView = fieldOfView });
        world.Load(obj);
        cameras[name] = camera;
        return camera;
    }
}
