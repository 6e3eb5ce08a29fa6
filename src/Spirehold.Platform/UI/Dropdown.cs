using System.Numerics;
using Spirehold.Platform.Events;
using Spirehold.Platform.Input;
using Spirehold.Platform.Rendering;

namespace Spirehold.Platform.UI;

/// <summary>
/// A choice among text options: the caption shows the chosen one; a click opens the list below
/// it, a click on an option chooses it, and a click anywhere else closes the list. With the
/// pad's focus on it, left and right step through the options; A opens the list, where up and
/// down mark an option and A chooses it.
/// </summary>
public sealed class Dropdown : Selectable
{
    private readonly List<string> options = [];
    private int value;
    private RectTransform? list;
    private readonly List<Image> rows = [];
    private int marked;

    public EventList<int> OnValueChanged { get; } = new();

    /// <summary>The label that shows the chosen option.</summary>
    public TextLabel? CaptionText { get; set; }

    public IReadOnlyList<string> Options => options;

    private Rgba ListColor { get; set; } = new(40, 44, 60, 245);

    private Rgba OptionColor { get; set; } = new(70, 78, 104);

    public float OptionHeight { get; set; } = 64f;

    public float FontSize { get; set; } = 30f;

    public bool IsOpen => list is not null;

    /// <summary>The chosen option's index; setting another runs the value-changed callbacks.</summary>
    public int Value
    {
        get => value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == this.value)
            {
                return;
            }

            // Index and caption are updated before the callbacks run, so a callback that reads
            // them sees the new choice.
            this.value = clamped;
            RefreshShownValue();
            OnValueChanged.Invoke(clamped);
        }
    }

    public void SetOptions(IEnumerable<string> texts)
    {
        options.Clear();
        options.AddRange(texts);
        // Shrinking the options can move the choice without a callback: index 5 with three options
        // becomes 2.
        value = Clamp(value);
        RefreshShownValue();
    }

    public void SetValueWithoutNotify(int newValue)
    {
        value = Clamp(newValue);
        RefreshShownValue();
    }

    private void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            CaptionText.Value = value < options.Count ? options[value] : string.Empty;
        }
    }

    public void Open()
    {
        if (IsOpen || options.Count == 0)
        {
            return;
        }

        marked = value;
        rows.Clear();
        list = RectTransform.CreateChild("Dropdown List", Transform);
        list.SceneObject.AddComponent<UiOverlay>();
        list.AnchorMin = new Vector2(0, 0);
        list.AnchorMax = new Vector2(1, 0);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(0, OptionHeight * options.Count + 8);
        list.AnchoredPosition = new Vector2(0, -4);
        var background = list.SceneObject.AddComponent<Image>();
        background.Color = ListColor;
        background.CornerRadius = 8;

        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var row = RectTransform.CreateChild("Option" + i, list); // one word, so that a play script can click it
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1f);
            row.SizeDelta = new Vector2(-8, OptionHeight - 4);
            row.AnchoredPosition = new Vector2(0, -4 - i * OptionHeight);
            var image = row.SceneObject.AddComponent<Image>();
            image.CornerRadius = 6;
            rows.Add(image);
            var button = row.SceneObject.AddComponent<Button>();
            button.OnClick.Add(() => Choose(index));
            var label = RectTransform.CreateChild("Label", row);
            label.Stretch(8);
            var text = label.SceneObject.AddComponent<TextLabel>();
            text.Value = options[i];
            text.FontSize = FontSize;
        }

        ShowMarked();
    }

    /// <summary>The option the pad's focus marks in the open list, which A chooses.</summary>
    public int Marked => marked;

    private void ShowMarked()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Color = i == marked ? OptionColor.Shade(1.35f) : OptionColor;
        }
    }

    protected internal override void OnSubmit()
    {
        if (IsOpen)
        {
            Choose(marked);
        }
        else
        {
            Open();
        }
    }

    protected internal override bool OnMove(MoveDirection direction)
    {
        var step = direction switch
        {
            MoveDirection.Up or MoveDirection.Left => -1,
            MoveDirection.Down or MoveDirection.Right => 1,
            _ => 0,
        };
        if (IsOpen)
        {
            // The open list holds the focus until an option is chosen or the list folds.
            marked = Clamp(marked + step);
            ShowMarked();
            return true;
        }

        if (direction is MoveDirection.Left or MoveDirection.Right)
        {
            Value = Clamp(value + step);
            return true;
        }

        return false;
    }

    public void Close()
    {
        list?.SceneObject.Destroy();
        list = null;
        rows.Clear();
    }

    /// <summary>Whether <paramref name="graphic"/> belongs to this dropdown or its open list.</summary>
    internal bool Owns(Graphic graphic)
    {
        // Rows are descendants of this control, so a press on one counts as inside and the list
        // survives until the release that clicks it.
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void OnPointerClick()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private void Choose(int index)
    {
        // Closes first, so the list is already shut when callbacks run, and also when the current
        // option is picked again.
        Close();
        Value = index;
    }

    /// <summary>
    /// The empty case is separate because Math.Clamp throws when the maximum, here -1, is below the
    /// minimum.
    /// </summary>
    private int Clamp(int v) => options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
}
