/*
 * Tests a ScrollView, a RectMask and a VerticalLayout working together on one list of five button
 * rows. The constructor builds and loads the list and steps once, so that the rows have their
 * positions before a test starts. Wheel and Click then feed the pointer and step the host, and the
 * tests read the scroll offset, the draw list or the recorded row clicks. The window covers x 660
 * to 1260 and y 340 to 740 on screen, and the click points are chosen from those edges.
 */
using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

/// <summary>A list laid out from the top in a window that the mouse wheel scrolls and that cuts away what lies outside it.</summary>
public class ScrollListTests
{
    private readonly TestWorld world = new();
    private readonly RectTransform window;
    private readonly RectTransform content;
    private readonly ScrollView scroll;
    private readonly List<Button> rows = [];
    /// <summary>
    /// Indexes of the clicked rows in the order of the clicks.
    /// </summary>
    private readonly List<int> clicks = [];

    public ScrollListTests()
    {
        // On a 1920x1080 window one canvas unit is one pixel: a window 400 high at the canvas centre.
        world.Scene.ScreenSize = new Vector2(1920, 1080);
        var canvas = Canvas.Create("Canvas");
        canvas.SceneObject.AddComponent<EventSystem>();
        window = RectTransform.CreateChild("Window", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 400), Vector2.Zero);
        window.SceneObject.AddComponent<RectMask>();
        content = RectTransform.CreateChild("Content", window);
        // Stretched across the window's top edge and hung from its own top, so the content grows
        // downwards. With y up, a positive AnchoredPosition.Y moves it up and brings lower rows
        // into view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent(new VerticalLayout { Spacing = 10, Padding = 20 });
        scroll = window.SceneObject.AddComponent(new ScrollView { Content = content, Step = 50 });
        for (var i = 0; i < 5; i++)
        {
            var row = RectTransform.CreateChild("Row " + i, content);
            row.SizeDelta = new Vector2(500, 100);
            row.SceneObject.AddComponent<Image>();
            var button = row.SceneObject.AddComponent<Button>();
            // The lambda needs its own copy: a for loop has one variable for all rounds, and every
            // row would report 5.
            var index = i;
            button.OnClick.Add(() => clicks.Add(index));
            rows.Add(button);
        }

        world.Load(canvas.SceneObject);
        world.Host.Step();
    }

    [Fact]
    public void RowsStackFromTheTopWithTheirGapsAndCloseUpWhenOneIsSwitchedOff()
    {
        // 580 in all. Each row starts 110 below the one before it: 100 of height and a gap of 10.
        Assert.Equal(20 + 5 * 100 + 4 * 10 + 20, content.SceneObject.GetComponent<VerticalLayout>()!.ContentHeight);
        Assert.Equal([20f, 130f, 240f, 350f, 460f], rows.Select(r => TopOf(r)));

        rows[1].SceneObject.SetActive(false);
        world.Host.Step();

        // Row 2 takes over the place at 130 that row 1 held, and the content shrinks to 470.
        Assert.Equal([20f, 130f, 240f, 350f], rows.Where(r => r.SceneObject.ActiveSelf).Select(r => TopOf(r)));
        Assert.Equal(20 + 4 * 100 + 3 * 10 + 20, content.SceneObject.GetComponent<VerticalLayout>()!.ContentHeight);
    }

    [Theory]
    [InlineData(-1f, 50f)]
    [InlineData(-3f, 150f)]
    [InlineData(-10f, 180f)]
    [InlineData(2f, 0f)]
    public void TheWheelOverTheWindowMovesTheListNoFurtherThanItsEnds(float notches, float offset)
    {
        Wheel(notches, new Vector2(960, 540));

        // A negative notch scrolls down by Step, 50 units. The end is 580 - 400 = 180, so ten
        // notches stop there instead of at 500, and scrolling up from the start stays at 0.
        Assert.Equal(offset, scroll.Offset);
        Assert.Equal(offset, content.AnchoredPosition.Y);
    }

    [Fact]
    public void TheWheelAwayFromTheWindowOrAListThatFitsMovesNothing()
    {
        Wheel(-2f, new Vector2(100, 100));
        Assert.Equal(0f, scroll.Offset);

        // Three rows are left, 20 + 300 + 20 + 20 = 360 high, which is less than the window's 400,
        // so there is nothing to scroll.
        foreach (var row in rows.Skip(3))
        {
            row.SceneObject.Destroy();
        }

        world.Host.Step();
        Wheel(-2f, new Vector2(960, 540));
        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void WhatTheWindowCutsAwayIsNeitherDrawnNorHit()
    {
        // Row 4 starts 460 below the window's top: under the window, 340 pixels below the screen's centre.
        var items = new List<UiDrawItem>();
        new UiLayout().Collect(world.Scene, items);
        Assert.DoesNotContain(items, i => i.Graphic.SceneObject == rows[4].SceneObject);
        Assert.Contains(items, i => i.Graphic.SceneObject == rows[3].SceneObject && i.Clip is { Height: 400 });

        // Row 3 shows its top 30 units in the window; below the window's edge the pointer misses it.
        Click(new Vector2(960, 540 + 200 + 10));
        Assert.Empty(clicks);
        // 390 below the window's top, inside row 3, which runs from 350 to 450.
        Click(new Vector2(960, 540 + 200 - 10));
        Assert.Equal([3], clicks);

        Wheel(-10f, new Vector2(960, 540));
        // With the list at its end, this point is 380 + 180 = 560 down the content, the lower edge
        // of row 4, and still hits it.
        Click(new Vector2(960, 540 + 180));
        Assert.Equal([3, 4], clicks);
    }

    /// <summary>
    /// Rows hang from the top with y up, so their positions are negative; the sign is turned to
    /// give a distance downwards.
    /// </summary>
    private float TopOf(Button row) => -((RectTransform)row.Transform).AnchoredPosition.Y;

    /// <summary>
    /// The second step runs with the scroll at zero, so one call stands for a single turn of the
    /// wheel.
    /// </summary>
    private void Wheel(float notches, Vector2 at)
    {
        world.Scene.Input.SetPointer(at, held: false);
        world.Scene.Input.SetScroll(notches);
        world.Host.Step();
        world.Scene.Input.SetScroll(0f);
        world.Host.Step();
    }

    private void Click(Vector2 at)
    {
        world.Scene.Input.SetPointer(at, held: true);
        world.Host.Step();
        world.Scene.Input.SetPointer(at, held: false);
        world.Host.Step();
    }
}
