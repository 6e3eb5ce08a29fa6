/*
 * Checks where canvas elements land on the screen, at what scale, and in which order they are
 * drawn. Each test builds a detached tree under a Canvas, sets a window size where the size
 * matters, and then loads the tree into a TestWorld. Screen rectangles and draw lists are read
 * straight from UiLayout without stepping the host, so layout must be worked out on request. Only
 * the follower test steps the host, because a follower places and fades its element during a
 * frame. Canvas offsets count y upwards while screen rectangles count y downwards, which is why
 * the expected values change sign.
 */
using System.Numerics;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The expected scale is the smaller of width / 1920 and height / 1080, so the 1920x1080 design
    /// fits both ways. For 1000x1000 that is min(0.5208, 0.9259) = 0.5208, and for 2560x1080 the
    /// height holds it at 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(1000, 1000, 0.5208333f)]
    [InlineData(2560, 1080, 1f)]
    public void ElementsKeepTheirAnchorsAtAnyWindowSize(float width, float height, float scale)
    {
        var world = new TestWorld();
        world.Scene.ScreenSize = new Vector2(width, height);
        var canvas = Canvas.Create("Canvas");
        var corner = RectTransform.CreateChild("TopRight", canvas.Transform);
        // Anchor and pivot are both the top right corner, so the offset (-20, -10) pulls the
        // element left and down from there. At 1280x720 its right edge falls at 1280 - 13.33 and
        // its top at 6.67.
        corner.Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -10), pivot: new Vector2(1, 1));
        var centre = RectTransform.CreateChild("Centre", canvas.Transform);
        centre.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300), Vector2.Zero);
        world.Load(canvas.SceneObject);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.True(UiLayout.TryGetScreenRect(corner.SceneObject, out var cornerRect));
        Assert.Equal(width - 20 * scale, cornerRect.X + cornerRect.Width, 2);
        Assert.Equal(10 * scale, cornerRect.Y, 2);
        Assert.Equal(200 * scale, cornerRect.Width, 2);

        Assert.True(UiLayout.TryGetScreenRect(centre.SceneObject, out var centreRect));
        Assert.Equal(width / 2, centreRect.Center.X, 2);
        Assert.Equal(height / 2, centreRect.Center.Y, 2);
    }

    // Pixels per canvas unit for the elements along the edges and for a modal screen.
    [Theory]
    [InlineData(1280, 720, 1.25f, 0.7111111f, 0.8f)]
    [InlineData(1280, 720, 1.5f, 0.7111111f, 0.8f)]
    [InlineData(1920, 1080, 1.25f, 1.0666667f, 1.2f)]
    [InlineData(2560, 1440, 1.25f, 1.4222223f, 1.6f)]
    [InlineData(2560, 1440, 1f, 1.3333334f, 1.3333334f)]
    [InlineData(3840, 2160, 1.5f, 2.1333334f, 2.4f)]
    [InlineData(1920, 1080, 3f, 1.0666667f, 1.2f)]
    [InlineData(1920, 1080, 0.5f, 1f, 1f)]
    public void TheUiScaleGrowsTheEdgesAsFarAsTheyStayClearAndModalScreensAsFarAsTheWindowHoldsTheLargest(float width, float height, float uiScale, float edgeScale, float modalScale)
    {
        // At 1280x720 the plain fit is 0.6667, and a UI scale of 1.25 asks for 0.8333. The edges
        // stop at 0.7111, which leaves them 1800 by 1012.5 units, and the modal screen stops at
        // 0.8, which leaves 1600 by 900. Asking for 1.5 changes nothing more, and a UI scale of
        // 0.5 at 1920x1080 still gives 1, so the setting does not shrink the UI below the plain
        // fit.
        var world = new TestWorld();
        world.Scene.ScreenSize = new Vector2(width, height);
        world.Scene.Render.UiScale = uiScale;
        var canvas = Canvas.Create("Canvas");
        var panel = RectTransform.CreateChild("Panel", canvas.Transform);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero);
        // The modal scale applies to the panel although it is never opened here. For the same
        // reason no backdrop turns up in the draw list checked at the end.
        panel.SceneObject.AddComponent<Modal>();
        panel.SceneObject.AddComponent<Image>();
        var label = RectTransform.CreateChild("Label", panel);
        label.Place(new Vector2(1, 1), new Vector2(100, 50), Vector2.Zero, pivot: new Vector2(1, 1));
        label.SceneObject.AddComponent<Image>();
        world.Load(canvas.SceneObject);

        Assert.Equal(edgeScale, canvas.ScaleFactor, 4);
        Assert.True(canvas.Area.Width >= Canvas.EdgeArea.X - 0.01f && canvas.Area.Height >= Canvas.EdgeArea.Y - 0.01f, $"the area {canvas.Area} is smaller than the edges need");
        Assert.True(modalScale * Canvas.MinimumArea.X <= width + 0.01f && modalScale * Canvas.MinimumArea.Y <= height + 0.01f, "the largest modal screen does not fit");

        // The modal screen and what it holds grow about its pivot, and a click finds them where they are drawn.
        Assert.True(UiLayout.TryGetScreenRect(panel.SceneObject, out var p));
        Assert.Equal(400 * modalScale, p.Width, 2);
        Assert.Equal(width / 2, p.Center.X, 2);
        Assert.True(UiLayout.TryGetScreenRect(label.SceneObject, out var l));
        Assert.Equal(p.X + p.Width - 100 * modalScale, l.X, 2);
        Assert.Equal(p.Y, l.Y, 2);
        Assert.Equal(50 * modalScale, l.Height, 2);
        var drawn = new List<UiDrawItem>();
        new UiLayout().Collect(world.Scene, drawn);
        // Parent before child: the record equality of the rectangles also proves that drawing and
        // TryGetScreenRect agree on the scaled positions.
        Assert.Equal([p, l], drawn.Select(d => d.ScreenRect));
    }

    [Fact]
    public void ScaleGrowsAnElementAndItsChildrenAboutThePivot()
    {
        var world = new TestWorld();
        world.Scene.ScreenSize = new Vector2(1920, 1080);
        var canvas = Canvas.Create("Canvas");
        var panel = RectTransform.CreateChild("Panel", canvas.Transform);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero);
        var child = RectTransform.CreateChild("Child", panel);
        child.Place(new Vector2(1, 1), new Vector2(100, 50), Vector2.Zero, pivot: new Vector2(1, 1));
        world.Load(canvas.SceneObject);

        // Set after loading and read back without a step. The panel doubles from 400x200 to
        // 800x400 about the centre (960, 540), so its left is 960 - 400 = 560 and its top 540 -
        // 200 = 340. The child doubles too and keeps to the panel's top right corner: 560 + 800 -
        // 200 = 1160.
        panel.LocalScale = new Vector3(2, 2, 1);

        UiLayout.TryGetScreenRect(panel.SceneObject, out var p);
        Assert.Equal(new UiRect(560, 340, 800, 400), p);
        UiLayout.TryGetScreenRect(child.SceneObject, out var c);
        Assert.Equal(new UiRect(1160, 340, 200, 100), c);
    }

    [Fact]
    public void TheDrawListFollowsSortOrderThenHierarchyWithOverlaysLast()
    {
        var world = new TestWorld();
        // The canvas with the higher sort order is created and loaded first, so the expected order
        // cannot come from creation or load order.
        var front = Canvas.Create("Front", sortOrder: 5);
        var back = Canvas.Create("Back", sortOrder: 1);
        var a = AddImage("A", front.Transform);
        // A1 is a child of A and would come before B by hierarchy alone; the overlay moves it
        // behind everything else in the list, which puts it on top.
        AddImage("A1", a.Transform).SceneObject.AddComponent<UiOverlay>();
        AddImage("B", front.Transform);
        AddImage("Hidden", front.Transform).SceneObject.SetActive(false);
        AddImage("Under", back.Transform);
        world.Load(front.SceneObject, back.SceneObject);

        var items = new List<UiDrawItem>();
        new UiLayout().Collect(world.Scene, items);

        Assert.Equal(["Under", "A", "B", "A1"], items.Select(i => i.Graphic.SceneObject.Name));
    }

    [Fact]
    public void AFollowerStaysOverItsWorldPointAndFadesBehindTheCameraOrWhenItsTargetIsOff()
    {
        var world = new TestWorld();
        world.Scene.ScreenSize = new Vector2(1280, 720);
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        // The camera looks along positive z, so the target at the origin is in front of it and a
        // target at z -20 is behind it.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var target = new SceneObject("Unit");
        var canvas = Canvas.Create("Bars");
        var bar = RectTransform.CreateChild("Bar", canvas.Transform);
        var follower = bar.SceneObject.AddComponent<WorldFollower>();
        follower.Target = target.Transform;
        world.Load(camera, target, canvas.SceneObject);
        // The follower needs a frame after each move of its target before the bar's position and
        // alpha can be checked. The origin lies on the camera's axis, so the bar must be centred
        // at (640, 360).
        world.Host.Step();

        UiLayout.TryGetScreenRect(bar.SceneObject, out var rect);
        Assert.Equal(640f, rect.Center.X, 1);
        Assert.Equal(360f, rect.Center.Y, 1);
        Assert.Equal(1f, bar.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        target.Transform.Position = new Vector3(0, 0, -20);
        world.Host.Step();
        // One step is enough to reach exactly 0: the bar disappears at once when its target passes
        // behind the camera.
        Assert.Equal(0f, bar.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        // A unit that is switched off (waiting for its wave) shows no bar either.
        target.Transform.Position = Vector3.Zero;
        target.SetActive(false);
        world.Host.Step();
        Assert.Equal(0f, bar.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// Adds an image under the given parent, 200 by 100 units at the parent's centre unless told
    /// otherwise. The object must still be loaded with its root canvas before it can show up in a
    /// draw list.
    /// </summary>
    internal static Image AddImage(string name, Transform parent, Vector2? anchor = null, Vector2? size = null)
    {
        var rt = RectTransform.CreateChild(name, parent);
        rt.Place(anchor ?? new Vector2(0.5f, 0.5f), size ?? new Vector2(200, 100), Vector2.Zero);
        return rt.SceneObject.AddComponent<Image>();
    }
}
