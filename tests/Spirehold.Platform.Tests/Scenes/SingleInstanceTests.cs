/*
 * Checks how SingleInstance picks one component of a kind per scene, and which scene answers when
 * none is named. ClaimFirst keeps the earlier holder, ClaimLast replaces it, and Release works
 * only for the holder. In reads a given scene, while Current reads the scene at work on the
 * calling thread, so the last test moves between worlds and threads to see that the answer
 * follows.
 */
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Scenes;

public class SingleInstanceTests
{
    [Fact]
    public void TheFirstOfASceneKeepsThePlaceUntilItIsDestroyedAndAnotherSceneKeepsItsOwn()
    {
        var world = new TestWorld();
        var first = Marker(world, "First");
        SingleInstance.ClaimFirst(first);
        // Claiming an occupied place does not throw; the claim simply has no effect.
        SingleInstance.ClaimFirst(Marker(world, "Second"));
        Assert.Same(first, SingleInstance.In<Probe>(world.Scene));

        first.SceneObject.Destroy();
        // Destruction completes at the end of a frame, so the step is needed before the place can
        // pass to a third component.
        world.Host.Step();
        var third = Marker(world, "Third");
        SingleInstance.ClaimFirst(third);
        Assert.Same(third, SingleInstance.In<Probe>(world.Scene));

        var other = new TestWorld();
        var elsewhere = Marker(other, "Elsewhere");
        SingleInstance.ClaimFirst(elsewhere);
        Assert.Same(elsewhere, SingleInstance.In<Probe>(other.Scene));
        Assert.Same(third, SingleInstance.In<Probe>(world.Scene));
    }

    [Fact]
    public void TheLastTakesThePlaceAndOnlyTheHolderGivesItUp()
    {
        var world = new TestWorld();
        var (first, second) = (Marker(world, "First"), Marker(world, "Second"));
        SingleInstance.ClaimLast(first);
        SingleInstance.ClaimLast(second);
        Assert.Same(second, SingleInstance.In<Probe>(world.Scene));

        // first lost the place to second, so its release must leave second where it is.
        SingleInstance.Release(first);
        Assert.Same(second, SingleInstance.In<Probe>(world.Scene));
        SingleInstance.Release(second);
        Assert.Null(SingleInstance.In<Probe>(world.Scene));
    }

    [Fact]
    public void TheHolderReadIsTheSceneAtWorkOnThisThreadEvenOneLoadedOnAnother()
    {
        var (a, b) = (new TestWorld(), new TestWorld());
        var (inA, inB) = (Marker(a, "A"), Marker(b, "B"));
        SingleInstance.ClaimLast(inA);
        SingleInstance.ClaimLast(inB);

        // Stepping is what makes a world the current one here; b was created and claimed later,
        // yet a answers after its own step.
        a.Host.Step();
        Assert.Same(inA, SingleInstance.Current<Probe>());
        b.Host.Step();
        Assert.Same(inB, SingleInstance.Current<Probe>());

        // A scene brought to life on a worker and handed over whole answers where it is ticked.
        var (handed, onWorker, seenOnWorker) = OnAnotherThread(() =>
        {
            var world = new TestWorld();
            var marker = Marker(world, "Handed");
            SingleInstance.ClaimFirst(marker);
            // Read on the worker without any step: creating the scene there is enough to make it
            // current on that thread.
            return (world, marker, SingleInstance.Current<Probe>());
        });
        Assert.Same(onWorker, seenOnWorker);
        // The worker's scene must not leak into this thread, which still answers with b until the
        // handed world is stepped here.
        Assert.Same(inB, SingleInstance.Current<Probe>());
        handed.Host.Step();
        Assert.Same(onWorker, SingleInstance.Current<Probe>());

        // A thread that runs no scene finds nobody.
        Assert.Null(OnAnotherThread(SingleInstance.Current<Probe>));
    }

    private static T OnAnotherThread<T>(Func<T> work)
    {
        // Join returns only once the worker has ended, so the result is assigned and visible
        // before it is read.
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    private static Probe Marker(TestWorld world, string name) => world.Scene.CreateObject(name).AddComponent<Probe>();

    private sealed class Probe : Component
    {
    }
}
