using Spirehold.Platform.Injection;

namespace Spirehold.Game.Tower;

/// <summary>Registers the scene's skill bar as the shared service.</summary>
public sealed class SkillBarInstaller : Installer<SkillBar>
{
    internal SkillBar? skillBar;

    protected override SkillBar? Service => skillBar;
}
