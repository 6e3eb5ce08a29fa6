using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tower;

/// <summary>
/// One button of the skill bar: the skill's picture, its price in energy, the key that presses
/// it, and an overlay that covers the picture after a use and shrinks away as the skill cools
/// down. A skill the tower cannot pay for yet is drawn dimmed, its price in red.
/// </summary>
public sealed class SkillUI : Component
{
    public static readonly Rgba ReadyIcon = Rgba.White;
    public static readonly Rgba UnaffordableIcon = new(96, 96, 104);
    public static readonly Rgba ReadyCost = new(120, 206, 255);
    public static readonly Rgba UnaffordableCost = new(255, 84, 72);

    internal Image? skillImage;
    internal Image? coolDownImage;
    internal TextLabel? costText;
    internal TextLabel? keyText;

    private UIButton? button;
    private SkillData? skill;
    private SkillBar? bar;

    public Image? SkillImage => skillImage;

    public UIButton? Button => button;

    /// <summary>The skill this button uses.</summary>
    public SkillData? Skill => skill;

    /// <summary>Between a use and the end of its cooldown: the overlay is up and presses do nothing.</summary>
    public bool IsCoolingDown => coolDownImage is not null && coolDownImage.SceneObject.ActiveSelf;

    /// <summary>Whether the tower had the energy for this skill when the button was last drawn.</summary>
    public bool LooksAffordable { get; private set; } = true;

    public void CoolDown(float time) => StartRoutine(CoolDownRoutine(time));

    /// <summary>Ties the button to its skill and the bar that pays for it.</summary>
    internal void Bind(SkillData skillData, SkillBar owner)
    {
        skill = skillData;
        bar = owner;
        if (costText is not null)
        {
            costText.Value = skillData.manaCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the key or pad button that reaches this button; an empty mark hides its tag.</summary>
    internal void ShowKey(string mark)
    {
        if (keyText is null)
        {
            return;
        }

        keyText.Value = mark;
        var tag = keyText.Transform.Parent?.SceneObject;
        if (tag is not null && tag != SceneObject && tag.ActiveSelf != (mark.Length > 0))
        {
            tag.SetActive(mark.Length > 0);
        }
    }

    protected override void OnCreate() => button = GetComponent<UIButton>();

    protected override void LateUpdate()
    {
        if (skill is null || bar is null)
        {
            return;
        }

        LooksAffordable = bar.CanAfford(skill);
        if (skillImage is not null)
        {
            skillImage.Color = LooksAffordable ? ReadyIcon : UnaffordableIcon;
        }

        if (costText is not null)
        {
            costText.Color = LooksAffordable ? ReadyCost : UnaffordableCost;
        }
    }

    private IEnumerator<Wait> CoolDownRoutine(float time)
    {
        coolDownImage?.SceneObject.SetActive(true);
        if (button is not null)
        {
            button.Enabled = false;
        }

        SetFill(1f);
        if (time > 0f)
        {
            var elapsed = 0f;
            do
            {
                SetFill(MathX.Lerp(1f, 0f, Math.Clamp(elapsed / time, 0f, 1f)));
                elapsed += Time.DeltaTime;
                yield return Wait.ForNextFrame;
            }
            while (elapsed < time);
        }

        SetFill(0f);
        coolDownImage?.SceneObject.SetActive(false);
        if (button is not null)
        {
            button.Enabled = true;
        }
    }

    private void SetFill(float amount)
    {
        if (coolDownImage is not null)
        {
            coolDownImage.FillAmount = amount;
        }
    }
}
