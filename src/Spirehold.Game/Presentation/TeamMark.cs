using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// With the colour-blind-safe setting on, tells friend from foe by shape as well as by colour: a
/// crossed crest over every enemy, a ring over every defender, and health bars in blue and amber
/// instead of green and red.
/// </summary>
public sealed class TeamMark : Component
{
    internal SceneObject? marker;
    internal Image? barFill;
    internal Rgba safeBar;

    private Rgba usualBar;
    private ComfortSettings? comfortSettings;

    protected override void OnCreate()
    {
        usualBar = barFill?.Color ?? default;
        marker?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (comfortSettings is { } comfort)
        {
            comfort.ColourBlindSafeChanged.Add(Show);
            Show(comfort.ColourBlindSafe);
        }
    }

    protected override void OnDisable() => comfortSettings?.ColourBlindSafeChanged.Remove(Show);

    private void Init(ComfortSettings comfortSettings) => this.comfortSettings = comfortSettings;

    private void Show(bool safe)
    {
        marker?.SetActive(safe);
        if (barFill is not null)
        {
            barFill.Color = safe ? safeBar : usualBar;
        }
    }
}
