using Spirehold.Game.Monetisation;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.Units;

namespace Spirehold.Game.Tests.Support;

internal sealed class RecordingSkillBar : SkillBar
{
    /// <summary>The heroes that asked for a button, in order.</summary>
    public List<Soldier> Heroes { get; } = [];

    /// <summary>Units without a skill that reported in.</summary>
    public int WithoutSkill { get; private set; }

    public override void AddNewSkill(Soldier soldier) => Heroes.Add(soldier);

    public override void AddNewSkill() => WithoutSkill++;

    // Only the requests are recorded: no buttons, no tower to pay from.
    protected override void Start()
    {
    }
}

internal sealed class RecordingAdsManager : AdsManager
{
    public int Interstitials { get; private set; }

    public override void ShowInterstitial() => Interstitials++;
}
