/*
 * Checks where a callout puts its bubble and when it steps aside, on a 1920x1080 window. The
 * constructor builds three canvases, for screens, pointer and tooltip, and wires the callout to
 * the tooltip it has to keep clear of. A test adds its controls, loads the canvases into the
 * world, calls PointAt and then steps the host, so that the state it reads is that of a finished
 * frame. One test compares rectangles on the window, the other follows ShownTarget and the
 * pointer's active flag.
 */
using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

/// <summary>A pointer's ring and bubble at an element of a 1920x1080 window, with a tooltip open on that element.</summary>
public sealed class CalloutTests
{
    private const string Words = "Something is about to happen:\npress this now\nor later";

    private readonly TestWorld world = new();
    private readonly Canvas screens = Canvas.Create("Screens");
    private readonly Canvas over = Canvas.Create("Pointers", sortOrder: 10);
    private readonly Canvas tips = Canvas.Create("Tooltips", sortOrder: 20);
    private readonly Tooltip tooltip;
    private readonly Callout callout;
    private readonly RectTransform bubble;

    /// <summary>
    /// xUnit makes a new instance for every test case, so one place's target, tooltip or pointer
    /// position cannot carry over to the next.
    /// </summary>
    public CalloutTests()
    {
        world.Scene.ScreenSize = new Vector2(1920, 1080);
        screens.SceneObject.AddComponent<EventSystem>();

        var box = RectTransform.CreateChild("Tooltip", tips.Transform);
        var label = RectTransform.CreateChild("Text", box).Stretch().SceneObject.AddComponent<TextLabel>();
        label.FontSize = 28;
        tooltip = box.SceneObject.AddComponent(new Tooltip { Label = label });

        var pointer = RectTransform.CreateChild("Pointer", over.Transform).Stretch();
        var ring = RectTransform.CreateChild("Ring", pointer);
        bubble = RectTransform.CreateChild("Bubble", pointer);
        var words = RectTransform.CreateChild("Words", bubble).Stretch().SceneObject.AddComponent<TextLabel>();
        words.FontSize = 30;
        // The callout sits on the canvas object, not on the pointer that gets switched off, so it
        // can still run and bring the pointer back.
        callout = over.SceneObject.AddComponent(new Callout { Pointer = pointer, Ring = ring, Bubble = bubble, Label = words, KeepClearOf = tooltip });
    }

    /// <summary>Where the element stands: its centre in window pixels (y down).</summary>
    public static TheoryData<string, Vector2> Places => new()
    {
        { "middle", new Vector2(960, 540) },
        { "bottom middle, like a skill bar", new Vector2(960, 1010) },
        { "top left corner", new Vector2(90, 50) },
        { "top right corner", new Vector2(1830, 50) },
        { "bottom left corner", new Vector2(90, 1030) },
        { "bottom right corner", new Vector2(1830, 1030) },
        { "left edge", new Vector2(60, 540) },
        { "right edge", new Vector2(1860, 540) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheBubbleStaysInTheWindowClearOfItsElementAndOfTheTooltipOpenOnIt(string place, Vector2 centre)
    {
        var target = AddControl("Target", centre, new Vector2(140, 140));
        // The neighbour stands towards the middle of the window, so it fits in even at the
        // corners: a centre at x 90 puts it at 270, one at 1830 puts it at 1650. With both 140
        // wide, 40 pixels stay free between them.
        AddControl("Neighbour", centre + new Vector2(centre.X < 960 ? 180 : -180, 0), new Vector2(140, 140));
        world.Load(screens.SceneObject, over.SceneObject, tips.SceneObject);
        callout.PointAt(target, Words);
        world.Host.Step();

        // The pointer rests on the element until its tooltip is up.
        world.Scene.Input.SetPointer(centre, held: false);
        world.Host.RunRealSeconds(0.8);
        // Without this check the overlap test against the tooltip could pass merely because no
        // tooltip was up.
        Assert.Same(target, tooltip.ShownFor);

        // In window pixels; the canvases are drawn at their reference size here.
        var area = new UiRect(0, 0, 1920, 1080);
        Assert.True(UiLayout.TryGetScreenRect(bubble.SceneObject, out var said));
        Assert.True(UiLayout.TryGetScreenRect(target.SceneObject, out var element));
        Assert.True(UiLayout.TryGetScreenRect(tooltip.SceneObject, out var tip));
        Assert.True(said.X >= area.X && said.Y >= area.Y && said.Max.X <= area.Max.X + 0.01f && said.Max.Y <= area.Max.Y + 0.01f, $"{place}: {said} leaves {area}");
        Assert.False(said.Overlaps(Grow(element, callout.Clearance)), $"{place}: {said} covers the element {element}");
        Assert.False(said.Overlaps(tip), $"{place}: {said} covers the tooltip {tip}");
        Assert.Same(target, callout.ShownTarget);
    }

    [Fact]
    public void ItStandsDownWhileADialogIsOpenOrItsScreenIsPutAwayAndComesBackAfter()
    {
        // The screen fills the canvas, so the target keeps its window position, while the dialog
        // is a sibling: opening it does not touch the target or its parents.
        var screen = RectTransform.CreateChild("Screen", screens.Transform).Stretch();
        var shown = screen.SceneObject.AddComponent<Screen>();
        var target = AddControl("Target", new Vector2(960, 540), new Vector2(140, 140), screen);
        var dialog = RectTransform.CreateChild("Dialog", screens.Transform);
        var modal = dialog.SceneObject.AddComponent<Modal>();
        world.Load(screens.SceneObject, over.SceneObject, tips.SceneObject);
        callout.PointAt(target, Words);
        world.Host.Step();
        Assert.True(callout.Pointer!.SceneObject.ActiveSelf);

        modal.Open();
        world.Host.Step();
        Assert.Null(callout.ShownTarget);
        Assert.False(callout.Pointer.SceneObject.ActiveSelf);
        modal.Close();
        world.Host.Step();
        Assert.True(callout.Pointer.SceneObject.ActiveSelf);

        // Hiding sets a flag on the screen and leaves its objects active, so the callout has to go
        // by the flag. Target survives this, and ShownTarget comes back without a second PointAt.
        shown.IsHidden = true;
        world.Host.Step();
        Assert.False(callout.Pointer.SceneObject.ActiveSelf);
        Assert.Same(target, callout.Target);
        shown.IsHidden = false;
        world.Host.Step();
        Assert.Same(target, callout.ShownTarget);

        callout.Hide();
        world.Host.Step();
        Assert.False(callout.Pointer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Moves the corner out by the margin and adds it twice to the size, so the centre stays: x 890
    /// and width 140, grown by 10, give 880 and 160.
    /// </summary>
    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // A control centred at a point in window pixels (y down), with a tooltip of its own.
    private Button AddControl(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rt = RectTransform.CreateChild(name, parent ?? screens.Transform);
        // Places are given with y down but the layout counts y up from the bottom, hence the flip:
        // a centre at y 1010 is placed at 70.
        rt.Place(Vector2.Zero, size, new Vector2(centre.X, 1080 - centre.Y));
        rt.SceneObject.AddComponent<Image>();
        rt.SceneObject.AddComponent<Told>();
        return rt.SceneObject.AddComponent<Button>();
    }

    private sealed class Told : Component, ITooltipText
    {
        public string? TooltipText => "What this does:\nsomething rather useful\nfor a while";
    }

    private sealed class Screen : Component, IScreen
    {
        public string ScreenName => "Screen";

        public bool IsHidden { get; set; }
    }
}
