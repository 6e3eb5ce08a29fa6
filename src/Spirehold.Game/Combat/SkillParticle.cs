using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Combat;

/// <summary>Marks a pooled effect and names it, so that a skill can ask the pool for it.</summary>
public sealed class SkillParticle : Component
{
    internal string particleKey = string.Empty;

    public string ParticleKey => particleKey;
}
