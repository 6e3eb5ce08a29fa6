namespace Spirehold.Platform.UI;

/// <summary>
/// A text label. Its text is kept exactly as set, colour tags included; it is drawn in the
/// colours the tags name and in the label's colour elsewhere.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string text = string.Empty;
    private List<TextRun>? runs;

    public TextLabel() => RaycastTarget = false;

    /// <summary>The text as set, with its colour tags.</summary>
    public string Value
    {
        get => text;
        set => SetText(value);
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    internal bool Bold { get; set; } = true;

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>On one line, the letters shrink as much as the rectangle's width needs: long numbers stay inside.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// Text past the rectangle stays out of sight: only the lines its height holds are drawn, each
    /// no wider than it, and the last one shown ends in an ellipsis where text was left out.
    /// </summary>
    public bool ClipWithEllipsis { get; set; }

    /// <summary>A dark edge around the letters, so that text reads over any background.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>The text split at its colour tags.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= RichText.Parse(text);

    private void SetText(string? value)
    {
        value ??= string.Empty;
        if (value == text)
        {
            return;
        }

        text = value;
        runs = null;
    }
}
