/*
 * Fades a wave's number in and out over a translucent band, driven by events from the battle and
 * its screens. Build creates the objects and leaves them invisible. A wave that starts while the
 * screens are up is shown at once, and an earlier one is held until they appear. Showing only sets
 * the text and restarts a timer, which Update turns into opacity.
 */
using System.Numerics;
using Spirehold.Game.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>"Wave 2" across the middle of the screen for a moment whenever a wave of the battle begins.</summary>
public sealed class WaveBanner : Component
{
    private const float ShowSeconds = 1.3f;
    private const float FadeSeconds = 0.25f;

    internal Battle.Battle? battle;
    internal TextLabel? text;
    internal Image? band;

    private GameUIManager? screens;
    private bool inBattle;
    private int waiting;
    /// <summary>
    /// Seconds since the banner came up; negative means idle, so Update does nothing.
    /// </summary>
    private float shownFor = -1f;

    internal static WaveBanner Build(Transform canvas, Battle.Battle battle)
    {
        var rt = UiKit.Rect("WaveBanner", canvas, new Vector2(0.5f, 0.3f), new Vector2(2000, 120), Vector2.Zero);
        var band = rt.SceneObject.AddComponent<Image>();
        band.Color = Palette.PanelFill with { A = 170 };
        band.RaycastTarget = false;
        var text = UiKit.Label("WaveBannerText", rt, new Vector2(0.5f, 0.5f), new Vector2(900, 110), Vector2.Zero, string.Empty, fontSize: 84, colour: Palette.Title);
        text.Wrap = false;
        var banner = rt.SceneObject.AddComponent<WaveBanner>();
        banner.battle = battle;
        banner.text = text;
        banner.band = band;
        banner.Apply(0f);
        return banner;
    }

    protected override void OnCreate()
    {
        // Battle and screens must be set before this runs: a null one is skipped silently and its
        // events never arrive.
        battle?.WaveStarted.Add(WaveStarted);
        screens?.BattleShown.Add(BattleShown);
        // Dropping the held wave keeps it from appearing when the next battle's screens open.
        screens?.BattleHidden.Add(() => (inBattle, waiting) = (false, 0));
    }

    protected override void Update()
    {
        if (shownFor < 0f)
        {
            return;
        }

        shownFor += Time.RealDeltaTime;
        if (shownFor >= ShowSeconds)
        {
            shownFor = -1f;
            Apply(0f);
            return;
        }

        // The smaller ramp wins: at 0.1 s fadeIn gives 0.4, and at 1.2 s fadeOut gives 0.4;
        // between 0.25 s and 1.05 s both are 1.
        var fadeIn = Math.Min(1f, shownFor / FadeSeconds);
        var fadeOut = Math.Min(1f, (ShowSeconds - shownFor) / FadeSeconds);
        Apply(Math.Min(fadeIn, fadeOut));
    }

    private void Init(GameUIManager screens) => this.screens = screens;

    // The first wave is called up a moment before the battle's screens come: it is shown with them.
    private void WaveStarted(int wave)
    {
        if (inBattle)
        {
            Show(wave);
        }
        else
        {
            waiting = wave;
        }
    }

    private void BattleShown()
    {
        inBattle = true;
        if (waiting > 0)
        {
            Show(waiting);
            waiting = 0;
        }
    }

    private void Show(int wave)
    {
        if (text is not null)
        {
            text.Value = "Wave " + wave;
            shownFor = 0f;
        }
    }

    private void Apply(float alpha)
    {
        if (text is not null)
        {
            text.Tint = text.Tint with { Alpha = alpha };
        }

        if (band is not null)
        {
            band.Tint = band.Tint with { Alpha = alpha };
        }
    }
}
