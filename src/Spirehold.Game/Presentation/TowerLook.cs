using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Shows what the tower has been through: cracks and darker stone below two thirds and a third of
/// its health, smoke from the roof below a third, the HUD's health bar pulsing red below a fifth;
/// and when it falls, a collapse the player can see (sinking, tilting, dust) while the panels tell
/// of the defeat, the HUD holding the last health it showed until it has slid away. The rules
/// restore the tower at once when it falls; this only takes its time to show it.
/// </summary>
public sealed class TowerLook : Component
{
    private const float CollapseSeconds = 2.2f;
    private const float LieSeconds = 2.6f;
    private const float RiseSeconds = 0.8f;
    private const float HoldHudSeconds = 1.6f;
    private const float SmokeEvery = 0.32f;

    internal Transform? model;
    internal ShapeRenderer[] stones = [];
    internal SceneObject[] cracks = [];
    internal Flourish[] smoke = [];
    internal Flourish[] dust = [];
    internal Image? healthFill;
    internal TextLabel? healthText;
    internal Slider? healthBar;
    internal Transform[] hiddenWhenFallen = [];

    private TowerHealth? health;
    private Rgba[] stoneColours = [];
    private Rgba fillColour;
    private int stage = -1;
    private float share = 1f;
    private float smokeClock;
    private int nextSmoke;
    private float fallenFor = -1f;
    private string heldText = string.Empty;
    private float heldBar;
    private bool holdingHud;
    private bool hudWentAway;

    /// <summary>0 whole, 1 cracked (at most two thirds), 2 burning (at most a third).</summary>
    internal int DamageStage => stage;

    /// <summary>Whether the tower is being shown fallen (collapsing, lying or rising).</summary>
    internal bool ShowsFall => fallenFor >= 0f;

    protected override void OnCreate()
    {
        stoneColours = [.. stones.Select(s => s.Color)];
        fillColour = healthFill?.Color ?? default;
        health = GetComponent<TowerHealth>();
        health?.OnDie.Add(Fall);
        health?.HealthChanged.Add(Judge);
    }

    protected override void Start() => Judge();

    protected override void Update()
    {
        if (health is null)
        {
            return;
        }

        if (fallenFor >= 0f)
        {
            ShowFall(Time.DeltaTime);
            return;
        }

        if (stage == 2)
        {
            smokeClock -= Time.DeltaTime;
            if (smokeClock <= 0f && smoke.Length > 0)
            {
                smokeClock = SmokeEvery;
                var angle = nextSmoke * 2.4f;
                smoke[nextSmoke].Play(Transform.Position + new Vector3(MathF.Cos(angle) * 0.9f, Balance.TowerHeight + 0.4f, MathF.Sin(angle) * 0.9f));
                nextSmoke = (nextSmoke + 1) % smoke.Length;
            }
        }

        Pulse(share < 0.2f);
    }

    protected override void LateUpdate()
    {
        if (!holdingHud)
        {
            return;
        }

        // The readout went away with the lost battle; when it comes back for the next one, it
        // tells of the tower as it stands, from the battle's first frame.
        var readout = healthText?.SceneObject.GetComponentInParent<UI.UIElement>();
        hudWentAway |= readout is { IsHidden: true };
        if (fallenFor < 0f || fallenFor >= HoldHudSeconds || (hudWentAway && readout is { IsHidden: false }))
        {
            holdingHud = false;
            health?.DisplayHealth();
            return;
        }

        // The rules have already put the tower's health back; the HUD keeps the fall's last word a moment.
        if (healthText is not null)
        {
            healthText.Value = heldText;
        }

        if (healthBar is not null)
        {
            healthBar.Value = heldBar;
        }
    }

    // The tower's health has changed: how worn it looks follows, unless its fall is being shown.
    private void Judge()
    {
        if (health is null || fallenFor >= 0f)
        {
            return;
        }

        share = health.maxHealth > 0 ? health.CurrentHealth / (float)health.maxHealth : 1f;
        SetStage(share <= 1f / 3f ? 2 : share <= 2f / 3f ? 1 : 0);
    }

    private void Fall()
    {
        heldText = healthText?.Value ?? string.Empty;
        heldBar = 0f;
        fallenFor = 0f;
        holdingHud = true;
        hudWentAway = false;
        Pulse(false);
        ShowRangers(false);

        for (var i = 0; i < dust.Length; i++)
        {
            var angle = i * MathF.Tau / dust.Length;
            dust[i].Play(Transform.Position + new Vector3(MathF.Cos(angle) * 2.2f, 0.2f, MathF.Sin(angle) * 2.2f));
        }
    }

    private void ShowFall(float delta)
    {
        fallenFor += delta;
        float sink;
        if (fallenFor < CollapseSeconds)
        {
            var t = fallenFor / CollapseSeconds;
            sink = t * t;
        }
        else if (fallenFor < CollapseSeconds + LieSeconds)
        {
            sink = 1f;
        }
        else
        {
            var t = Math.Min(1f, (fallenFor - CollapseSeconds - LieSeconds) / RiseSeconds);
            sink = 1f - t * (2f - t);
        }

        if (model is not null)
        {
            model.LocalPosition = new Vector3(0f, -Balance.TowerHeight * 0.82f * sink, 0f);
            model.LocalRotation = MathX.Euler(14f * sink, 0f, 6f * sink);
        }

        if (fallenFor >= CollapseSeconds + LieSeconds + RiseSeconds)
        {
            fallenFor = -1f;
            stage = -1;
            if (model is not null)
            {
                model.LocalPosition = Vector3.Zero;
                model.LocalRotation = Quaternion.Identity;
            }

            ShowRangers(true);
            Judge();
        }
    }

    // The rangers go down with the roof: their figures and the shadows they cast on it.
    private void ShowRangers(bool shown)
    {
        foreach (var t in hiddenWhenFallen)
        {
            t.SceneObject.SetActive(shown);
            if (t.Parent?.SceneObject.GetComponent<BlobShadow>() is { } shadow)
            {
                shadow.Enabled = shown;
            }
        }
    }

    private void SetStage(int now)
    {
        if (now == stage)
        {
            return;
        }

        stage = now;
        var shade = stage switch { 2 => 0.68f, 1 => 0.84f, _ => 1f };
        for (var i = 0; i < stones.Length; i++)
        {
            stones[i].Color = stoneColours[i].Shade(shade);
        }

        foreach (var crack in cracks)
        {
            crack.SetActive(stage >= 1);
        }
    }

    private void Pulse(bool alarm)
    {
        if (healthFill is null)
        {
            return;
        }

        if (!alarm)
        {
            healthFill.Color = fillColour;
            return;
        }

        var beat = 0.5f + 0.5f * MathF.Sin((float)Time.RealTime * 9f);
        healthFill.Color = Lerp(fillColour, Palette.LowHealthAlarm, beat);
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        a.A);
}
