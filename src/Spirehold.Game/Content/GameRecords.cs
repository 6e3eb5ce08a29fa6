namespace Spirehold.Game.Content;

/// <summary>
/// The records a game is built from, one per kind: the heroes of the shop in shop order, the
/// skills of the tower's bar and the enemy kinds of the field. <see cref="Balance.Records"/> are
/// the game's own; a test may build a scene from others.
/// </summary>
internal sealed record GameRecords(IReadOnlyList<HeroRecord> Heroes, IReadOnlyList<SkillRecord> TowerSkills, IReadOnlyList<EnemyKind> EnemyKinds)
{
    /// <summary>Every skill's look, the tower's first and then the heroes' in shop order, each once.</summary>
    public IEnumerable<SkillLook> SkillLooks => TowerSkills.Concat(Heroes.Select(h => h.Skill)).Select(s => s.Look).Distinct();
}
