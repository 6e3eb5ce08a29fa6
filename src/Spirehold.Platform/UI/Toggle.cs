using Spirehold.Platform.Events;

namespace Spirehold.Platform.UI;

/// <summary>An on/off switch; its check mark shows when it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public EventList<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Setting a new state runs the value-changed callbacks.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark is not null)
        {
            Checkmark.Enabled = value;
        }
    }

    protected internal override void OnPointerClick() => IsOn = !IsOn;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetIsOnWithoutNotify(isOn);
    }
}
