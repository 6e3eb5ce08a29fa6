/*
 * Drives the focus navigator through a simulated pad, stick and mouse and reads back which control
 * has the focus. The constructor lays out five buttons; a test adds the further controls it needs
 * before calling Start, which loads the canvas and runs a frame so that the first focus is set.
 * Press, Stick and Pointer put input in and step the host once, so an assertion sees the state
 * after that frame. Clicks on the shared buttons collect in one list.
 */
using System.Numerics;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

/// <summary>The pad's focus: where it starts, where the D-pad takes it, what A does, and how panels take it and give it back.</summary>
public class FocusTests
{
    private readonly TestWorld world = new();
    private readonly Canvas canvas;
    private readonly FocusNavigator navigator;
    private readonly List<string> clicks = [];

    public FocusTests()
    {
        // On a 1920x1080 window a canvas unit is a pixel. Two rows of buttons, the second with a gap in the middle:
        //   Left  Middle  Right
        //   Low           LowRight
        world.Scene.ScreenSize = new Vector2(1920, 1080);
        canvas = Canvas.Create("Canvas");
        canvas.SceneObject.AddComponent<EventSystem>();
        navigator = canvas.SceneObject.AddComponent<FocusNavigator>();
        navigator.Ring = RectTransform.CreateChild("Ring", canvas.Transform);
        navigator.Ring.SceneObject.AddComponent<Image>().RaycastTarget = false;
        Button("Left", canvas.Transform, new Vector2(-300, 200)).SceneObject.AddComponent(new FirstFocus { Priority = 1 });
        Button("Middle", canvas.Transform, new Vector2(0, 200));
        Button("Right", canvas.Transform, new Vector2(300, 200));
        Button("Low", canvas.Transform, new Vector2(-300, 0));
        // This one is 40 left of Right's column and 20 below Low's row, so stepping has to cope
        // with controls that do not line up.
        Button("LowRight", canvas.Transform, new Vector2(260, -20));
    }

    /// <summary>
    /// An empty string stands for no press and shows the starting control. A push with nothing that
    /// way leaves the focus where it is, as the third right does. From LowRight, left goes 560
    /// units along the row to Low, although Middle is nearer in a straight line (about 341). From
    /// Middle, down picks LowRight, 260 to the side, over Low, 300 to the side.
    /// </summary>
    [Theory]
    [InlineData("", "Left")]
    [InlineData("right right", "Right")]
    [InlineData("right right right", "Right")]
    [InlineData("right right down", "LowRight")]
    [InlineData("right right down left", "Low")]
    [InlineData("down", "Low")]
    [InlineData("down up", "Left")]
    [InlineData("right down", "LowRight")]
    public void TheDPadStepsToTheNearestControlThatWay(string moves, string focused)
    {
        Start();
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Press(Enum.Parse<PadButton>(move, ignoreCase: true));
        }

        Assert.Equal(focused, navigator.Focused?.SceneObject.Name);
        Assert.True(navigator.Focused!.HasFocus);
    }

    [Fact]
    public void TheStickStepsOnceForEachPushAndAPressesOnlyTheFocusedControl()
    {
        Start();
        Stick(new Vector2(0.9f, 0.1f));
        // Still the same push: the stick has not been back near the middle, so the focus stays one
        // step from Left.
        Stick(new Vector2(0.95f, 0f));
        Assert.Equal("Middle", navigator.Focused?.SceneObject.Name);

        // A stick resting a little off centre is no push; back past the middle and over again is.
        Stick(new Vector2(0.2f, 0f));
        Stick(new Vector2(0.9f, 0f));
        Assert.Equal("Right", navigator.Focused?.SceneObject.Name);

        Press(PadButton.A);
        Assert.Equal(["Right"], clicks);
    }

    /// <summary>
    /// Right is pressed before the panel opens so that the focus is on Middle, which tells a focus
    /// given back apart from one that starts over at Left. Yes takes it on opening through
    /// FirstFocus, though No was added before it. Up and Right then find nothing inside the panel
    /// and must not reach the buttons outside it.
    /// </summary>
    [Fact]
    public void APanelTakesTheFocusToItsFirstControlKeepsItInsideAndGivesItBackWhenItCloses()
    {
        var panel = RectTransform.CreateChild("Panel", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(800, 400), Vector2.Zero);
        panel.SceneObject.AddComponent<Image>();
        var modal = panel.SceneObject.AddComponent<Modal>();
        Button("No", panel, new Vector2(-150, 0));
        Button("Yes", panel, new Vector2(150, 0)).SceneObject.AddComponent(new FirstFocus { Priority = 1 });
        Start();
        Press(PadButton.Right);

        modal.Open();
        world.Host.Step();
        Assert.Equal("Yes", navigator.Focused?.SceneObject.Name);
        Press(PadButton.Up);
        Press(PadButton.Right);
        Assert.Equal("Yes", navigator.Focused?.SceneObject.Name);
        Press(PadButton.Left);
        Assert.Equal("No", navigator.Focused?.SceneObject.Name);

        modal.Close();
        world.Host.Step();
        Assert.Equal("Middle", navigator.Focused?.SceneObject.Name);
    }

    [Fact]
    public void AControlThatGoesAwayHandsTheFocusToTheScreensFirstOne()
    {
        Start();
        Press(PadButton.Right);
        world.Scene.Find("Middle")!.SetActive(false);
        world.Host.RunFrames(4);

        Assert.Equal("Left", navigator.Focused?.SceneObject.Name);
    }

    [Fact]
    public void ASliderStepsItsValueSidewaysAndADropdownStepsOrOpensForAChoice()
    {
        var slider = Rect("Volume", new Vector2(0, -250), new Vector2(400, 40)).SceneObject.AddComponent<Slider>();
        slider.Value = 0.55f;
        var dropdown = Rect("Quality", new Vector2(0, -400), new Vector2(300, 60)).SceneObject.AddComponent<Dropdown>();
        dropdown.SetOptions(["Low", "Medium", "High"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.Add(chosen.Add);
        Start();
        Press(PadButton.Down);
        Press(PadButton.Down);
        Assert.Same(slider, navigator.Focused);

        // The step lands on a whole tenth: 0.55 goes to 0.6, not 0.65, and two steps left take it
        // to 0.4.
        Press(PadButton.Right);
        Assert.Equal(0.6f, slider.Value, 4);
        Press(PadButton.Left);
        Press(PadButton.Left);
        Assert.Equal(0.4f, slider.Value, 4);

        Press(PadButton.Down);
        Assert.Same(dropdown, navigator.Focused);
        // Three options give indexes 0 to 2, so the third press changes nothing and is not
        // reported.
        Press(PadButton.Right);
        Press(PadButton.Right);
        Press(PadButton.Right);
        Assert.Equal([1, 2], chosen);

        Press(PadButton.A);
        Assert.True(dropdown.IsOpen);
        // With the list open, Up moves the choice rather than the focus: from 2 to 0, where the
        // third press has no effect. The handler hears of it when A confirms, so 0 is reported and
        // the 1 passed on the way is not.
        Press(PadButton.Up);
        Press(PadButton.Up);
        Press(PadButton.Up);
        Assert.Same(dropdown, navigator.Focused);
        Press(PadButton.A);
        Assert.False(dropdown.IsOpen);
        Assert.Equal([1, 2, 0], chosen);
    }

    [Fact]
    public void TheFocusGoingDownAListScrollsItIntoView()
    {
        var window = Rect("Window", new Vector2(0, -350), new Vector2(600, 300));
        window.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.CreateChild("Content", window);
        // Anchored to the window's top edge with the pivot there too, so the content grows
        // downwards as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SceneObject.AddComponent(new VerticalLayout { Spacing = 10, Padding = 10 });
        var scroll = window.SceneObject.AddComponent(new ScrollView { Content = content });
        for (var i = 0; i < 6; i++)
        {
            var row = RectTransform.CreateChild("Row" + i, content);
            row.SizeDelta = new Vector2(500, 100);
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<Button>();
        }

        Start();
        Press(PadButton.Down);
        Press(PadButton.Down);
        Assert.Equal("Row0", navigator.Focused?.SceneObject.Name);
        for (var i = 0; i < 5; i++)
        {
            Press(PadButton.Down);
        }

        Assert.Equal("Row5", navigator.Focused?.SceneObject.Name);
        // The last row ends 660 down the list; the window shows 300 of it, so the list moved 360 up.
        Assert.Equal(360f, scroll.Offset, 2);
        // Row4 spans 450 to 550 and the window shows 360 to 660, so the list need not move. Row0
        // begins at 10, after the padding, and the list goes back just far enough to show it,
        // hence 10 and not 0 at the end.
        Press(PadButton.Up);
        Assert.Equal(360f, scroll.Offset, 2);
        for (var i = 0; i < 4; i++)
        {
            Press(PadButton.Up);
        }

        Assert.Equal("Row0", navigator.Focused?.SceneObject.Name);
        Assert.Equal(10f, scroll.Offset, 2);
    }

    [Fact]
    public void TheRingAndTheDeviceFollowWhatThePlayerTouchedLastAndAHandRestingOnTheMouseChangesNothing()
    {
        Start();
        var changes = new List<InputDevice>();
        world.Scene.Input.DeviceChanged.Add(changes.Add);
        Pointer(new Vector2(100, 100));
        Assert.False(navigator.Ring!.SceneObject.ActiveSelf);

        Press(PadButton.Down);
        Assert.True(navigator.Ring.SceneObject.ActiveSelf);
        Assert.True(UiLayout.TryGetScreenRect(navigator.Focused!.SceneObject, out var focused));
        Assert.True(UiLayout.TryGetScreenRect(navigator.Ring.SceneObject, out var ring));
        Assert.Equal(focused.Center.X, ring.Center.X, 1);
        Assert.True(ring.Width > focused.Width);

        // A move of about one pixel and a stick at 0.3 are too small to count as touching a
        // device, whereas the later move of over 40 pixels is enough.
        Pointer(new Vector2(101, 100.5f));
        Stick(new Vector2(0.3f, 0));
        Assert.Equal([InputDevice.Pad], changes);

        Pointer(new Vector2(140, 120));
        Assert.Equal([InputDevice.Pad, InputDevice.KeyboardAndMouse], changes);
        Assert.False(navigator.Ring.SceneObject.ActiveSelf);
    }

    private void Start()
    {
        world.Load(canvas.SceneObject);
        world.Host.Step();
    }

    /// <summary>
    /// Clearing the keys after the frame makes the next call a fresh press, even of the same
    /// button.
    /// </summary>
    private void Press(PadButton button)
    {
        world.Scene.Input.PressPad(button);
        world.Host.Step();
        world.Scene.Input.ClearKeys();
    }

    private void Stick(Vector2 at)
    {
        world.Scene.Input.SetStick(at);
        world.Host.Step();
    }

    private void Pointer(Vector2 at)
    {
        world.Scene.Input.SetPointer(at, held: false);
        world.Host.Step();
    }

    private RectTransform Rect(string name, Vector2 position, Vector2 size) =>
        RectTransform.CreateChild(name, canvas.Transform).Place(new Vector2(0.5f, 0.5f), size, position);

    private Button Button(string name, Transform parent, Vector2 position)
    {
        var rt = RectTransform.CreateChild(name, parent).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80), position);
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }
}
