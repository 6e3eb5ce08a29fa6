/*
 * Checks when coroutines and delayed calls resume, how they are stopped, and that running them
 * allocates no memory. A test loads a Probe component into a TestWorld, starts iterator bodies on
 * it that yield Wait values, and then runs a known number of frames. The small iterators at the
 * end of RoutineTests report progress through callbacks, lists or counters, which the test
 * compares with the expected frame or count. Waits are measured in game time, which follows the
 * clock's time scale, or in real time, which does not.
 */
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Platform.Tests.Timing;

public class RoutineTests
{
    // An eighth of a second is exact in binary, so frame counts below are not at the mercy of rounding.
    private const float FrameSeconds = 0.125f;

    [Theory]
    [InlineData(0f, -1, 8)]
    [InlineData(1.5f, 6, 8)]
    [InlineData(3f, 3, 8)]
    public void GameWaitsFollowTheTimeScaleAndRealWaitsDoNot(float timeScale, int gameResumeFrame, int realResumeFrame)
    {
        // One second is 8 frames of 0.125 s. At scale 1.5 a frame brings 0.1875 s of game time, so
        // 1 / 0.1875 = 5.33 and the wait ends on frame 6; at scale 3 it is 2.67, hence frame 3. At
        // scale 0 game time stands still, and -1 stands for never resuming.
        var world = new TestWorld(FrameSeconds);
        var probe = Probe.Load(world);
        world.Clock.TimeScale = timeScale;

        int? gameFrame = null, realFrame = null;
        probe.StartRoutine(WaitThen(Wait.ForSeconds(1f), () => gameFrame = FrameOf(world)));
        probe.StartRoutine(WaitThen(Wait.ForRealSeconds(1f), () => realFrame = FrameOf(world)));
        world.Host.RunFrames(20);

        Assert.Equal(gameResumeFrame < 0 ? null : gameResumeFrame, gameFrame);
        Assert.Equal(realResumeFrame, realFrame);
    }

    [Fact]
    public void FirstStepRunsInsideTheStartCallAndZeroOrFrameWaitsResumeNextFrame()
    {
        var world = new TestWorld(FrameSeconds);
        var probe = Probe.Load(world);
        // With game time stopped, the zero-second wait can end on the next frame just because it
        // needs no time to pass.
        world.Clock.TimeScale = 0f;
        var steps = new List<string>();

        probe.StartRoutine(Steps(steps, "zero", Wait.ForSeconds(0f)));
        probe.StartRoutine(Steps(steps, "frame", Wait.ForNextFrame));
        // No frame has run yet, so these entries were written during the StartRoutine calls
        // themselves.
        Assert.Equal(["zero:0", "frame:0"], steps);

        world.Host.Step();
        Assert.Equal(["zero:0", "frame:0", "zero:1", "frame:1"], steps);
    }

    [Fact]
    public void RoutineStartedDuringUpdateDoesNotResumeInTheSameFrame()
    {
        var world = new TestWorld(FrameSeconds);
        var steps = new List<string>();
        var obj = new SceneObject("Starter");
        var starter = obj.AddComponent(new StartInFirstUpdate(steps));
        world.Load(obj);

        world.Host.Step();
        // The routine began inside this frame's Update, and its wait for the next frame is not
        // satisfied by the rest of the same frame.
        Assert.Equal(["s:0"], steps);
        world.Host.Step();
        Assert.Equal(["s:0", "s:1"], steps);
        // The second step ran the iterator to its end, which also ends the handle without any stop
        // call.
        Assert.False(starter.Routine!.IsRunning);
    }

    [Fact]
    public void HandlesStopOneStopAllStopsTheComponentsAndDeactivationStopsEverything()
    {
        var world = new TestWorld(FrameSeconds);
        var probe = Probe.Load(world);
        var other = Probe.Load(world, "Other");
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };

        var a = probe.StartRoutine(Counter(ticks, "a"));
        probe.StartRoutine(Counter(ticks, "b"));
        var c = other.StartRoutine(Counter(ticks, "c"));
        // A counter ticks once inside StartRoutine and once per frame, so all three stand at 2
        // after this step.
        world.Host.Step();

        probe.StopRoutine(a);
        Assert.False(a.IsRunning);
        world.Host.Step();
        Assert.Equal(2, ticks["a"]);
        Assert.Equal(3, ticks["b"]);

        probe.StopAllRoutines();
        world.Host.Step();
        Assert.Equal(3, ticks["b"]);
        // Stopping all routines of one component leaves those of the other running: c goes from 3
        // to 4 while b stays at 3.
        Assert.Equal(4, ticks["c"]);

        other.SceneObject.SetActive(false);
        Assert.False(c.IsRunning);
        // Reactivating does not revive the routine that deactivation stopped, so the count stays
        // at 4 over the next frames.
        other.SceneObject.SetActive(true);
        world.Host.RunFrames(3);
        Assert.Equal(4, ticks["c"]);
    }

    [Fact]
    public void InactiveComponentCannotStartARoutine()
    {
        var world = new TestWorld(FrameSeconds);
        var probe = Probe.Load(world);
        probe.SceneObject.SetActive(false);
        var ran = false;

        // A refused start still returns a handle, one that is not running, and logs an error
        // instead of throwing.
        var handle = probe.StartRoutine(WaitThen(Wait.ForNextFrame, () => ran = true));

        Assert.False(handle.IsRunning);
        world.Host.RunFrames(2);
        Assert.False(ran);
        Assert.Contains(world.Log.Errors, e => e.Contains("inactive"));
    }

    [Fact]
    public void StoppingFromInsideItsOwnStepEndsTheRoutine()
    {
        var world = new TestWorld(FrameSeconds);
        var probe = Probe.Load(world);
        var count = 0;
        // Still null during the first step, which runs before StartRoutine has returned. The body
        // therefore stops itself at count 2, on its first resume, when the variable is set.
        Routine? self = null;
        IEnumerator<Wait> Body()
        {
            while (true)
            {
                count++;
                if (count == 2)
                {
                    probe.StopRoutine(self);
                }

                // Reached once more after the stop, since stopping does not abort the step in
                // progress; the routine is just not resumed from here.
                yield return Wait.ForNextFrame;
            }
        }

        self = probe.StartRoutine(Body());
        world.Host.RunFrames(4);
        Assert.Equal(2, count);
        Assert.False(self.IsRunning);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 1f, true)]
    public void DelayedCallsByNameRunInGameOrRealTime(bool realTime, float timeScale, bool expectCalled)
    {
        var world = new TestWorld(FrameSeconds);
        var probe = Probe.Load(world);
        world.Clock.TimeScale = timeScale;

        if (realTime)
        {
            probe.InvokeUnscaled(nameof(Probe.Ping), 0.5f);
        }
        else
        {
            probe.Invoke(nameof(Probe.Ping), 0.5f);
        }

        // Half a second is 4 frames, so the call must be missing after 3 and present after 5. The
        // 10 frames after that show that it does not repeat.
        world.Host.RunFrames(3);
        Assert.Equal(0, probe.Pings);
        world.Host.RunFrames(2);
        Assert.Equal(expectCalled ? 1 : 0, probe.Pings);
        world.Host.RunFrames(10);
        Assert.Equal(expectCalled ? 1 : 0, probe.Pings);
    }

    [Fact]
    public void EachDelayedCallFiresAndCancelStopsThem()
    {
        var world = new TestWorld(FrameSeconds);
        var probe = Probe.Load(world);
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Invoke(nameof(Probe.Ping), 0.2f);
        // The delays end on frames 1 and 2. Both calls count, so a second Invoke of the same name
        // does not replace the first.
        world.Host.RunFrames(3);
        Assert.Equal(2, probe.Pings);

        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.CancelInvoke(nameof(Probe.Ping));
        world.Host.RunFrames(3);
        Assert.Equal(2, probe.Pings);

        probe.Invoke("NoSuchMethod", 0f);
        // No frame is stepped before this check, so the unknown name is reported by Invoke itself,
        // not when the delay ends.
        Assert.Contains(world.Log.Errors, e => e.Contains("NoSuchMethod"));
    }

    [Fact]
    public void WaitingAndResumingAllocatesNothing()
    {
        var world = new TestWorld(1f / 60f);
        // A frame then brings 0.025 s of game time, so a 0.08 s wait spans several frames and the
        // measured run holds both waiting and resuming.
        world.Clock.TimeScale = 1.5f;
        for (var i = 0; i < 200; i++)
        {
            Probe.Load(world, "P" + i).StartRoutine(Ticking());
        }

        // Warm-up frames, so that one-time allocations made while the routines get going fall
        // before the measurement.
        world.Host.RunFrames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.RunFrames(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IEnumerator<Wait> Ticking()
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.08f);
        }
    }

    /// <summary>
    /// Gives the scene's frame count at the moment of the call, so a callback can record the frame
    /// in which it was resumed.
    /// </summary>
    private static int FrameOf(TestWorld world) => (int)world.Scene.Time.FrameCount;

    private static IEnumerator<Wait> WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator<Wait> Steps(List<string> into, string tag, Wait wait)
    {
        into.Add(tag + ":0");
        yield return wait;
        into.Add(tag + ":1");
    }

    private static IEnumerator<Wait> Counter(Dictionary<string, int> ticks, string key)
    {
        while (true)
        {
            // Counts before yielding, so the key already stands at 1 when StartRoutine returns.
            ticks[key]++;
            yield return Wait.ForNextFrame;
        }
    }

    internal sealed class Probe : Component
    {
        public int Pings { get; private set; }

        /// <summary>
        /// Puts the probe on a new root object and loads it, which makes it live before a routine
        /// is started. Further calls add more roots to the same world.
        /// </summary>
        public static Probe Load(TestWorld world, string name = "Probe")
        {
            var obj = new SceneObject(name);
            var probe = obj.AddComponent<Probe>();
            world.Load(obj);
            return probe;
        }

        public void Ping() => Pings++;
    }

    private sealed class StartInFirstUpdate(List<string> steps) : Component
    {
        public StartInFirstUpdate()
            : this([])
        {
        }

        public Routine? Routine { get; private set; }

        /// <summary>
        /// The assignment happens once, so later updates do not start a second routine.
        /// </summary>
        protected override void Update() => Routine ??= StartRoutine(Steps(steps, "s", Wait.ForNextFrame));
    }
}
