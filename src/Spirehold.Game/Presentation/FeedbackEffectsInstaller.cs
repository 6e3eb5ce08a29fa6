using Spirehold.Platform.Injection;

namespace Spirehold.Game.Presentation;

/// <summary>Hands the scene's flourishes to the units that show them.</summary>
public sealed class FeedbackEffectsInstaller : Installer<FeedbackEffects>
{
    internal FeedbackEffects? feedbackEffects;

    protected override FeedbackEffects? Service => feedbackEffects;
}
