/*
 * Checks the timing, easing and clean-up of tweens, sequences and shakes on transforms. The
 * constructor loads one target object into a TestWorld before each test, because a tween can be
 * made just for an object that is in a scene. A test then creates its tweens, runs a number of
 * frames of 1/64 s and compares the transform, or the state of the tween, with a value worked out
 * by hand. Overlaps, killing, destroyed targets and changes of the time scale are covered as well
 * as the plain course of a tween.
 */
using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Tweening;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.Tweening;

public class TweenTests
{
    // A 64th of a second is exact in binary, so the times below land on frames exactly.
    private const float FrameSeconds = 1f / 64f;

    private readonly TestWorld world = new(FrameSeconds);
    /// <summary>
    /// Made anew for each test case along with the world, so scale and position start from their
    /// defaults.
    /// </summary>
    private readonly SceneObject target = new("Target");

    public TweenTests()
    {
        world.Load(target);
    }

    /// <summary>
    /// Holds a shape, the length of one loop and the length with loops. The shape's text picks the
    /// branch in the test below, so the two must be changed together.
    /// </summary>
    public static TheoryData<string, float, float> Durations => new()
    {
        { "press: empty interval, three inserts", 0.24f, 0.24f },
        { "slide: append, empty interval", 0.35f, 0.35f },
        { "append, append, prepend, append interval", 1.05f, 1.05f },
        { "the same three times", 1.05f, 3.15f },
        { "pulse, endless", 1.2f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void SequencesAddUpTheirTimeline(string shape, float oneLoop, float total)
    {
        var t = target.Transform;
        var s = world.Scene.Tweens.Sequence();
        switch (shape)
        {
            case "press: empty interval, three inserts":
                s.PrependInterval(0f);
                s.Insert(0f, t.TweenScale(1.1f, 0.08f));
                s.Insert(0.08f, t.TweenScale(0.9f, 0.08f));
                // The last insert starts at 0.16 s and lasts 0.08 s, which gives the 0.24 s; the
                // empty interval adds nothing.
                s.Insert(0.16f, t.TweenScale(1f, 0.08f));
                break;
            case "slide: append, empty interval":
                s.Append(t.TweenScale(2f, 0.35f));
                s.PrependInterval(0f);
                break;
            case "pulse, endless":
                s.Append(t.TweenScale(1.07f, 0.7f));
                // Starts before the appended tween ends and outlasts it: 0.5 + 0.7 = 1.2 s, not
                // the sum of both lengths.
                s.Insert(0.5f, t.TweenScale(1f, 0.7f));
                s.SetLoops(-1);
                break;
            // Serves two shapes. One loop is 0.1 + 0.5 + 0.25 + 0.2 = 1.05 s, and the variant with
            // three loops comes to 3.15 s.
            default:
                s.Append(t.TweenScale(2f, 0.5f));
                s.Append(t.TweenScale(1f, 0.25f));
                s.PrependInterval(0.1f);
                s.AppendInterval(0.2f);
                if (shape.StartsWith("the same", StringComparison.Ordinal))
                {
                    s.SetLoops(3);
                }

                break;
        }

        Assert.Equal(oneLoop, s.TotalDuration(includeLoops: false), 4);
        Assert.Equal(total, s.TotalDuration(includeLoops: true), 4);
    }

    [Fact]
    public void EaseOutQuadIsTheDefaultAndTheEndValueIsExact()
    {
        target.Transform.TweenScale(3f, 1f);
        world.Host.RunFrames(32);
        // Half the time gives an eased progress of 1 - 0.5 * 0.5 = 0.75, and from scale 1 to 3
        // that is 1 + 2 * 0.75 = 2.5.
        Assert.Equal(2.5f, target.Transform.LocalScale.X, 4);

        world.Host.RunFrames(32);
        // Compared without a tolerance, as the last frame must land on the end value itself.
        Assert.Equal(new Vector3(3f), target.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, false, 64, 0f)]
    [InlineData(3f, false, 22, 1f)]
    [InlineData(0f, true, 64, 1f)]
    [InlineData(3f, true, 64, 1f)]
    [InlineData(3f, true, 32, 0.75f)]
    public void GameTimeTweensFollowTheTimeScaleAndRealTimeOnesIgnoreIt(float timeScale, bool realTime, int frames, float expectedProgress)
    {
        // At scale 3 a frame brings 3/64 s, so 22 frames make 66/64 s and finish the one-second
        // tween, where 21 would fall just short. A real-time tween is halfway after 32 frames at
        // any scale, and eases to 0.75.
        world.Clock.TimeScale = timeScale;
        var rect = RectTransform.CreateObject("Panel");
        world.Load(rect);
        var rt = (RectTransform)rect.Transform;
        // Starting from zero makes the expected X simply the progress times 100.
        rt.AnchoredPosition = Vector2.Zero;

        rt.TweenAnchoredPosition(new Vector2(100, 0), 1f).SetUpdate(realTime);
        world.Host.RunFrames(frames);

        Assert.Equal(expectedProgress * 100f, rt.AnchoredPosition.X, 2);
    }

    [Fact]
    public void EndlessLoopsRestartAndLaterChildrenWinWhereTheyOverlap()
    {
        var t = target.Transform;
        var s = world.Scene.Tweens.Sequence().SetUpdate(true);
        s.Append(t.TweenScale(1.5f, 0.75f));
        s.Insert(0.5f, t.TweenScale(1f, 0.75f));
        s.SetLoops(-1);

        // At 0.5 s the second child takes over from where the first has got to, heading back to 1.
        world.Host.RunFrames(32);
        var atHalf = t.LocalScale.X;
        world.Host.RunFrames(8);
        // The first child alone would still be growing towards 1.5 at this point, 40 frames or
        // 0.625 s in, so a falling scale shows that the second one wins.
        Assert.True(t.LocalScale.X < atHalf, $"{t.LocalScale.X} should be below {atHalf}");

        // The loop lasts 1.25 s; the same moment of the next loop shows the same value.
        world.Host.RunFrames(40);
        var firstLoop = t.LocalScale.X;
        // A loop of 0.5 + 0.75 = 1.25 s is 80 frames, so the two samples are exactly one loop
        // apart.
        world.Host.RunFrames(80);
        Assert.Equal(firstLoop, t.LocalScale.X, 4);
        Assert.True(s.IsActive);
    }

    [Fact]
    public void OverlappingShakesStayWithinTheirStrengthAndLeaveNoDrift()
    {
        var t = target.Transform;
        var rest = new Vector3(5, 2, -3);
        t.LocalPosition = rest;
        var strength = new Vector3(0.6f, 0.3f, 0.9f);
        t.ShakePosition(0.8f, strength, vibrato: 10, randomness: 90);
        world.Host.RunFrames(10);
        // Begins while the first shake is still running, so for a time both offsets add up.
        t.ShakePosition(0.8f, strength, vibrato: 10, randomness: 90);

        var moved = false;
        for (var i = 0; i < 80; i++)
        {
            world.Host.Step();
            var offset = Vector3.Abs(t.LocalPosition - rest);
            // Twice the strength is the limit on each axis because two shakes can push the same
            // way; the small extra allows for rounding.
            Assert.True(offset.X <= 2 * strength.X + 1e-4f && offset.Y <= 2 * strength.Y + 1e-4f && offset.Z <= 2 * strength.Z + 1e-4f, $"offset {offset}");
            // Guards against passing with a shake that never moves anything, which would satisfy
            // the limits above.
            moved |= offset.Length() > 0.05f;
        }

        Assert.True(moved);
        // The 80 frames are 1.25 s, longer than either 0.8 s shake, so both have ended and must
        // have given back their offsets.
        Assert.True(Vector3.Distance(rest, t.LocalPosition) < 1e-4f, $"ended at {t.LocalPosition}");
        Assert.Equal(0, world.Scene.Tweens.PlayingCount);
    }

    [Fact]
    public void AShakeKeepsWhatElseMovedTheTransform()
    {
        var t = target.Transform;
        t.ShakePosition(0.5f, new Vector3(1, 1, 1), fadeOut: false);
        world.Host.RunFrames(5);
        // Moves the target while it is shaking. The shake must remove just its own offset at the
        // end and not restore the position it started from.
        t.LocalPosition += new Vector3(10, 0, 0);
        world.Host.RunFrames(60);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), t.LocalPosition) < 1e-4f, $"ended at {t.LocalPosition}");
    }

    [Fact]
    public void AKilledShakeTakesItsOffsetBack()
    {
        var t = target.Transform;
        var shake = t.ShakePosition(1f, new Vector3(1, 1, 1), fadeOut: false);
        world.Host.RunFrames(7);
        // Makes sure there is an offset to take back; otherwise the check after the kill would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, t.LocalPosition);
        shake.Kill();
        // No frame runs after Kill, so the offset is removed within that call.
        Assert.True(t.LocalPosition.Length() < 1e-5f, $"left at {t.LocalPosition}");
    }

    [Fact]
    public void CompletionRunsOnceKillStopsQuietlyAndAGoneTargetEndsItsTween()
    {
        var completions = 0;
        target.Transform.TweenScale(2f, 0.25f).OnComplete(() => completions++);
        // Adds 100 rather than 1, so a callback wrongly run by the killed tween could not be
        // mistaken for the other one.
        var killed = target.Transform.TweenScale(5f, 1f).OnComplete(() => completions += 100);
        world.Host.RunFrames(4);
        killed.Kill();
        // Brings the total to 64 frames, a full second, by which time the killed tween would have
        // completed.
        world.Host.RunFrames(60);
        Assert.Equal(1, completions);

        var doomed = new SceneObject("Doomed");
        world.Load(doomed);
        var tween = doomed.Transform.TweenScale(2f, 1f);
        doomed.Destroy();
        // Destruction takes effect at the end of a frame, so one step is needed before the tween
        // is seen to be over.
        world.Host.Step();
        Assert.False(tween.IsActive);
        // This object was never loaded, so its transform has no scene to run a tween in, and the
        // call throws at once.
        Assert.Throws<InvalidOperationException>(() => new SceneObject("Nowhere").Transform.TweenScale(2f, 1f));
    }
}
