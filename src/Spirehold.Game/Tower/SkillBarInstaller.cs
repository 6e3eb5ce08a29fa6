using Spirehold.Platform.Injection;

namespace Spirehold.Game.Tower;

/// <summary>Registers the scene's skill bar as the shared service.</summary>
public sealed class SkillBarInstaller : Installer
{
    internal SkillBar? skillBar;

    public override void InstallBindings(ServiceContainer container) =>
        container.RegisterInstance(skillBar ?? throw new InvalidOperationException("SkillBarInstaller has no skill bar to register."));
}
