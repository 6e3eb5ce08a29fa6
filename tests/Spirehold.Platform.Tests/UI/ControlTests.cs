/*
 * Drives buttons, sliders, toggles, dropdowns and modals with a simulated pointer and checks what
 * they report. The constructor prepares a world and a canvas with an EventSystem; a test then adds
 * its controls, calls Load once, and moves the pointer through Press, Drag, Release, Move or
 * Click. Each of these ends in Frame, which sets the pointer and steps the host, so the result can
 * be checked right after the call. The window is 1920x1080, where one canvas unit is one pixel,
 * and points are given in pixels with y down.
 */
using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no pointer state or
    /// open modal carries over from one test to the next.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly Canvas canvas;

    public ControlTests()
    {
        world.Scene.ScreenSize = new Vector2(1920, 1080);
        canvas = Canvas.Create("Canvas");
        canvas.SceneObject.AddComponent<EventSystem>();
    }

    [Fact]
    public void AClickReachesOnlyTheTopMostTargetAndNeedsPressAndReleaseOverIt()
    {
        var (under, underClicks) = AddButton("Under", new Vector2(960, 540));
        // Added after "Under" at the same place, so it is drawn later and lies on top for the
        // pointer.
        var (over, overClicks) = AddButton("Over", new Vector2(960, 540));
        Load();

        Click(new Vector2(960, 540));
        Assert.Equal(0, underClicks());
        Assert.Equal(1, overClicks());

        // Pressed over the button, released away from it: no click.
        Press(new Vector2(960, 540));
        Release(new Vector2(10, 10));
        Assert.Equal(1, overClicks());

        // A disabled button takes no clicks and still shields the one beneath it.
        over.Enabled = false;
        // The image stays enabled and still takes the hit, whether the button is disabled as a
        // component or only not interactable. That is why both click counts stay as they were.
        Click(new Vector2(960, 540));
        over.Enabled = true;
        over.Interactable = false;
        Click(new Vector2(960, 540));
        Assert.Equal(1, overClicks());
        Assert.Equal(0, underClicks());

        // A graphic that takes no hits lets the pointer through.
        over.Interactable = true;
        over.GetComponent<Image>()!.RaycastTarget = false;
        Click(new Vector2(960, 540));
        Assert.Equal(1, underClicks());
        // The single click on "Under" came through only because the image above stopped taking
        // hits; its own state turns to Disabled once it is not interactable.
        Assert.Equal(SelectionState.Disabled, Disable(under));
    }

    [Fact]
    public void AClosedGateMakesAnElementAndWhatItHoldsDeafAndLetsThePointerThroughToWhatLiesBeneath()
    {
        var (_, underClicks) = AddButton("Under", new Vector2(960, 540));
        var panel = AddControl<Button>("Panel", new Vector2(960, 540), new Vector2(600, 400));
        // The gate sits on the panel, yet it must also cover the button inside it. The first click
        // reaches "Inside"; with the gate closed the second passes both panel and child and
        // reaches "Under", so each counts one.
        var gate = panel.SceneObject.AddComponent<Gate>();
        var (_, insideClicks) = AddButton("Inside", new Vector2(960, 540), panel.Transform);
        Load();

        Click(new Vector2(960, 540));
        gate.Open = false;
        Click(new Vector2(960, 540));
        Assert.Equal((1, 1), (insideClicks(), underClicks()));

        // Still drawn while deaf: only the pointer passes it by.
        var items = new List<UiDrawItem>();
        new UiLayout().Collect(world.Scene, items);
        Assert.Contains(items, i => i.Graphic.SceneObject.Name == "Inside" && !i.Raycastable);
    }

    /// <summary>
    /// The smallest possible gate: open at first, and switched by the test between clicks.
    /// </summary>
    private sealed class Gate : Component, IPointerGate
    {
        public bool Open { get; set; } = true;

        public bool TakesPointer => Open;
    }

    [Fact]
    public void HoverAndPressShowOnTheTargetGraphic()
    {
        var (button, _) = AddButton("Button", new Vector2(960, 540));
        Load();
        Move(new Vector2(960, 540));
        Assert.Equal(SelectionState.Highlighted, button.State);
        Press(new Vector2(960, 540));
        Assert.Equal(SelectionState.Pressed, button.State);
        // The press has to be visible and not just recorded in State: the image's tint is
        // darkened.
        Assert.True(button.GetComponent<Image>()!.Tint.Brightness < 1f);
        Release(new Vector2(960, 540));
        Move(new Vector2(5, 5));
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void SlidersFollowTheDragAndClampWhileTogglesFlip()
    {
        // The slider is 400 wide around x 960, so it runs from 760 to 1160. A press at 860 gives
        // 100 / 400 = 0.25 and a drag to 1100 gives 340 / 400 = 0.85.
        var slider = AddControl<Slider>("Volume", new Vector2(960, 540), new Vector2(400, 40));
        var fill = RectTransform.CreateChild("Fill", slider.Transform);
        slider.FillRect = fill;
        var toggle = AddControl<Toggle>("Effects", new Vector2(960, 300), new Vector2(80, 80));
        var seen = new List<float>();
        var flips = new List<bool>();
        slider.OnValueChanged.Add(seen.Add);
        toggle.OnValueChanged.Add(flips.Add);
        Load();

        Press(new Vector2(860, 540));
        Assert.Equal(0.25f, slider.Value, 3);
        Drag(new Vector2(1100, 540));
        Assert.Equal(0.85f, slider.Value, 3);
        Assert.Equal(0.85f, fill.AnchorMax.X, 3);
        Release(new Vector2(1100, 540));
        // One notification for the press and one for the drag; releasing at the same point changes
        // no value and adds none.
        Assert.Equal(2, seen.Count);

        // Setting 5 clamps to 1 and notifies, which makes three. SetValueWithoutNotify changes the
        // value and leaves the count at three.
        slider.Value = 5f;
        Assert.Equal(1f, slider.Value);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(3, seen.Count);

        Click(new Vector2(960, 300));
        Click(new Vector2(960, 300));
        Assert.Equal([true, false], flips);
    }

    [Fact]
    public void ADropdownOpensChoosesAndClosesWhenClickedElsewhere()
    {
        var dropdown = AddControl<Dropdown>("Quality", new Vector2(960, 700), new Vector2(400, 60));
        dropdown.OptionHeight = 60;
        dropdown.SetOptions(["Low", "Medium", "High"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.Add(chosen.Add);
        Load();

        Click(new Vector2(960, 700));
        Assert.True(dropdown.IsOpen);

        // The list hangs below the dropdown, one row of 60 units per option.
        Click(new Vector2(960, 700 + 30 + 4 + 60 + 60 + 30));
        // The click was at y 884: from the centre 700, half the dropdown (30), a gap of 4, two
        // full rows (120) and half a row (30). That is the middle of the third row, so index 2 is
        // chosen.
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], chosen);
        Assert.Equal(2, dropdown.Value);

        // Opening again and clicking elsewhere closes the list without a new choice, so the
        // notifications still hold the single 2.
        Click(new Vector2(960, 700));
        Assert.True(dropdown.IsOpen);
        Click(new Vector2(100, 100));
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void AnOpenModalDimsWhatLiesBehindItAndTakesEveryClickOutsideItself()
    {
        var (behind, behindClicks) = AddButton("Behind", new Vector2(300, 300));
        // The dialog covers x 560 to 1360 and the settings panel x 1300 to 1700, so the click
        // points 300 and 1500 lie outside the dialog while it is open.
        var dialog = AddPanel("Dialog", new Vector2(960, 540), new Vector2(800, 500));
        var (inside, insideClicks) = AddButton("Inside", new Vector2(960, 540), dialog.Transform);
        var settings = AddPanel("Settings", new Vector2(1500, 540), new Vector2(400, 400));
        var (_, settingsClicks) = AddButton("Settings button", new Vector2(1500, 540), settings.Transform);
        Load();

        dialog.Open();
        Click(new Vector2(300, 300));
        Click(new Vector2(1500, 540));
        Click(new Vector2(960, 540));
        Assert.Equal((0, 0, 1), (behindClicks(), settingsClicks(), insideClicks()));
        Assert.True(Modal.IsBehindOpenModal(behind));
        Assert.False(Modal.IsBehindOpenModal(inside));

        // Dimmed: the backdrop spans the window, over everything but the dialog.
        var items = new List<UiDrawItem>();
        new UiLayout().Collect(world.Scene, items);
        // The draw list runs from back to front, so comparing indexes shows what covers what:
        // settings, then the backdrop, then the dialog's content.
        var dim = items.FindIndex(i => i.Graphic.SceneObject == dialog.Backdrop);
        Assert.Equal(new UiRect(0, 0, 1920, 1080), items[dim].ScreenRect);
        Assert.Equal(dialog.DimColor, items[dim].Graphic.Color);
        Assert.True(dim > items.FindIndex(i => i.Graphic.SceneObject == settings.SceneObject));
        Assert.True(dim < items.FindIndex(i => i.Graphic.SceneObject == inside.SceneObject));

        // A second one opened over the first is on top, and the first takes nothing.
        settings.Open();
        Assert.Same(settings, Modal.TopMost(world.Scene));
        Click(new Vector2(960, 540));
        Click(new Vector2(1500, 540));
        Assert.Equal((1, 1), (insideClicks(), settingsClicks()));

        // Closing the upper modal makes the one beneath it the top again. Only when both are
        // closed does a click reach the button behind them.
        settings.Close();
        Assert.Same(dialog, Modal.TopMost(world.Scene));
        dialog.Close();
        Assert.Null(Modal.TopMost(world.Scene));
        Click(new Vector2(300, 300));
        Assert.Equal(1, behindClicks());
    }

    /// <summary>
    /// Calls RefreshState itself so that State can be read at once, without running a frame.
    /// </summary>
    private static SelectionState Disable(Selectable selectable)
    {
        selectable.Interactable = false;
        selectable.RefreshState();
        return selectable.State;
    }

    /// <summary>
    /// Both lambdas capture the same local counter, so the returned function gives the count at the
    /// time it is called and not the one at creation.
    /// </summary>
    private (Button Button, Func<int> Clicks) AddButton(string name, Vector2 centre, Transform? parent = null)
    {
        var button = AddControl<Button>(name, centre, new Vector2(300, 100), parent);
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        return (button, () => clicks);
    }

    // Places a control centred at a point given in window pixels (y down) of a 1920x1080 window.
    // A control inside a panel sits at the panel's centre, which the caller gives as its centre.
    private T AddControl<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null)
        where T : Selectable, new()
    {
        var rt = RectTransform.CreateChild(name, parent ?? canvas.Transform);
        // On the canvas the anchor is the bottom left corner with y up, so the pixel y is turned
        // over: a centre at y 300 becomes 780 units from the bottom. Inside a parent the given
        // centre is not used for placing.
        if (parent is null)
        {
            rt.Place(Vector2.Zero, size, new Vector2(centre.X, 1080 - centre.Y));
        }
        else
        {
            rt.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        }

        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<T>();
    }

    private Modal AddPanel(string name, Vector2 centre, Vector2 size)
    {
        var rt = RectTransform.CreateChild(name, canvas.Transform);
        rt.Place(Vector2.Zero, size, new Vector2(centre.X, 1080 - centre.Y));
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Modal>();
    }

    /// <summary>
    /// Call this after all controls are added and before the first pointer call.
    /// </summary>
    private void Load() => world.Load(canvas.SceneObject);

    /// <summary>
    /// Keeps the button as it was, so after a Press this would act as a drag.
    /// </summary>
    private void Move(Vector2 at) => Frame(at, world.Scene.Input.PointerHeld);

    /// <summary>
    /// The same input as Drag; what makes it a press is that the pointer was up in the frame
    /// before.
    /// </summary>
    private void Press(Vector2 at) => Frame(at, true);

    private void Drag(Vector2 at) => Frame(at, true);

    private void Release(Vector2 at) => Frame(at, false);

    /// <summary>
    /// Takes two frames, because the change from held to released must be seen between steps.
    /// </summary>
    private void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    private void Frame(Vector2 at, bool held)
    {
        world.Scene.Input.SetPointer(at, held);
        world.Host.Step();
    }
}
