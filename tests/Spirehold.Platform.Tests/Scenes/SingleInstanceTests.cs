using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Scenes;

public class SingleInstanceTests
{
    [Fact]
    public void TheFirstOfASceneKeepsThePlaceUntilItIsDestroyedOrItsSceneHasGone()
    {
        var world = new TestWorld();
        var first = Marker(world, "First");
        Probe? field = null;
        SingleInstance.ClaimFirst(ref field, first);
        SingleInstance.ClaimFirst(ref field, Marker(world, "Second"));
        Assert.Same(first, field);

        first.SceneObject.Destroy();
        world.Host.Step();
        var third = Marker(world, "Third");
        SingleInstance.ClaimFirst(ref field, third);
        Assert.Same(third, field);

        var elsewhere = Marker(new TestWorld(), "Elsewhere");
        SingleInstance.ClaimFirst(ref field, elsewhere);
        Assert.Same(elsewhere, field);
    }

    [Fact]
    public void TheLastTakesThePlaceAndOnlyTheHolderGivesItUp()
    {
        var world = new TestWorld();
        var (first, second) = (Marker(world, "First"), Marker(world, "Second"));
        Probe? field = null;
        SingleInstance.ClaimLast(ref field, first);
        SingleInstance.ClaimLast(ref field, second);
        Assert.Same(second, field);

        SingleInstance.Release(ref field, first);
        Assert.Same(second, field);
        SingleInstance.Release(ref field, second);
        Assert.Null(field);
    }

    private static Probe Marker(TestWorld world, string name) => world.Scene.CreateObject(name).AddComponent<Probe>();

    private sealed class Probe : Component
    {
    }
}
