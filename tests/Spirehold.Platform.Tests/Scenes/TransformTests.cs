/*
 * Checks transform arithmetic, the MathX helpers, sibling order and the camera's mapping from
 * world to screen. Expected values are worked out by hand from simple positions, right angles and
 * a scale of two. Vectors are compared through AssertNear and angles with a small tolerance,
 * because rotations leave rounding errors. Only the camera test needs a TestWorld; the other
 * objects work without being loaded into a scene.
 */
using System.Numerics;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Scenes;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void ChildWorldValuesFollowTheParentAndReparentingKeepsThem()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child");
        // With worldPositionStays false the child keeps its local values and moves into the
        // parent's frame; the default, used further down, keeps the world values instead.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Worked through: (0,0,1) doubled is (0,0,2), turned to (2,0,0), and added to the parent's
        // (10,0,0) gives (12,0,0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90 degrees about up takes forward (+Z) to +X; the parent's scale doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        var worldBefore = child.Transform.Position;
        child.Transform.SetParent(null);
        AssertNear(worldBefore, child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        // Keeping the world size without a parent means taking over its scale, so a local scale of
        // 1 becomes 2.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.SetParent(parent.Transform);
        AssertNear(worldBefore, child.Transform.Position);
        child.Transform.Position = new Vector3(10, 5, 0);
        // The world offset from the parent is (0,5,0); a turn about up leaves it alone, and
        // dividing by the scale of 2 gives 2.5.
        AssertNear(new Vector3(0, 2.5f, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var obj = new SceneObject("Looker");
        obj.Transform.Position = new Vector3(1, 2, 3);
        // The target has the same height as the looker, so the view is level and up must come out
        // as exactly +Y.
        var target = new Vector3(-4, 2, 8);
        obj.Transform.LookAt(target);
        AssertNear(Vector3.Normalize(target - obj.Transform.Position), obj.Transform.Forward);
        AssertNear(Vector3.UnitY, obj.Transform.Up);

        // Straight up has no natural right vector; it must still give a valid rotation.
        obj.Transform.LookAt(obj.Transform.Position + Vector3.UnitY);
        AssertNear(Vector3.UnitY, obj.Transform.Forward);
    }

    /// <summary>
    /// The rows cover a step shorter than the distance (3 of 10), a longer one that must stop at
    /// the target (15 gives 10), and start equal to target, where a distance of zero must not turn
    /// into NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 3f, 3f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 15f, 10f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 2f, 1f)]
    public void MoveTowardsStepsAtMostTheDistanceAndNeverOvershoots(float x0, float y0, float z0, float x1, float y1, float z1, float step, float expectedX)
    {
        var result = MathX.MoveTowards(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), step);
        Assert.Equal(expectedX, result.X, Tolerance);
    }

    [Fact]
    public void SlerpAndRotateTowardsTurnByTheRightAngle()
    {
        var from = Quaternion.Identity;
        var to = MathX.Euler(0, 90, 0);
        Assert.Equal(45f, MathX.Angle(from, MathX.Slerp(from, to, 0.5f)), 0.01f);
        // A factor of 2 is clamped to 1; carried on past the end it would give 180 degrees.
        Assert.Equal(90f, MathX.Angle(from, MathX.Slerp(from, to, 2f)), 0.01f);
        // The last argument is a limit in degrees, not a fraction: 30 of the 90 are covered.
        Assert.Equal(30f, MathX.Angle(from, MathX.RotateTowards(from, to, 30f)), 0.01f);
        var look = MathX.LookRotation(new Vector3(1, 0, 0));
        Assert.Equal(90f, MathX.Angle(from, look), 0.01f);
    }

    [Fact]
    public void SiblingIndexOrdersChildren()
    {
        var parent = new SceneObject("P");
        var names = new[] { "a", "b", "c" };
        foreach (var name in names)
        {
            new SceneObject(name).Transform.SetParent(parent.Transform);
        }

        // Moving c from the end to the front gives c, a, b, which puts b at index 2.
        parent.Transform.GetChild(2).SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], parent.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal(2, parent.Transform.Find("b")!.SiblingIndex);
        // The index counts the list after c is taken out: from a, b an insert at 1 gives a, c, b.
        parent.Transform.Find("c")!.SetSiblingIndex(1);
        Assert.Equal(["a", "c", "b"], parent.Transform.Children.Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // Accepting this would make a and b each other's ancestors, a loop that walks up or down
        // the hierarchy could not leave.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void MainCameraMapsWorldPointsToPixels()
    {
        var world = new TestWorld();
        world.Scene.ScreenSize = new Vector2(1280, 720);
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // The camera looks along +Z unless turned, so the origin lies 10 units ahead. That gives
        // the depth of 10 and puts the point at half of 1280 by 720.
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        world.Load(cameraObject);
        Assert.Same(camera, world.Scene.MainCamera);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 0.01f);

        // Higher in the world is higher on screen (smaller y); behind the camera has negative depth.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < 360f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0f);
    }

    /// <summary>
    /// Measures the length of the difference, so one tolerance covers the three axes together; the
    /// message shows both vectors, which a bare True would not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
