namespace Spirehold.Game.Content;

/// <summary>What an enemy kind does in the waves.</summary>
internal enum EnemyRole
{
    /// <summary>Its units march in the waves, drawn from its own company.</summary>
    Company,

    /// <summary>One of its units joins the last wave of every third battle.</summary>
    Boss,
}

/// <summary>
/// How much an enemy kind gains with each battle won and each wave of a battle, each gain
/// truncated to whole points.
/// </summary>
internal sealed record GrowthRates(float HealthPerBattle, float DamagePerBattle, float HealthPerWave, float DamagePerWave)
{
    /// <summary>
    /// A boss's growth: with every battle it gains a share of its own base health and damage, each
    /// share truncated to whole points, and nothing with the waves.
    /// </summary>
    public static GrowthRates SharesOf(UnitStats stats, float healthShare, float damageShare) =>
        new((int)(stats.Health * healthShare), (int)(stats.Damage * damageShare), 0f, 0f);
}

/// <summary>What a kind does beyond marching on the tower and fighting whoever strikes it.</summary>
internal enum EnemyTrait
{
    None,

    /// <summary>Takes only a share of every shot (rangers' and heroes' guns), skills and blades in full.</summary>
    ShotShield,

    /// <summary>Shoots the tower from afar and never turns on the defenders.</summary>
    Siege,

    /// <summary>Heals the hurt enemies around it.</summary>
    Heals,

    /// <summary>Flies over the ground soldiers' heads: only shots and skills reach it, and it never turns on them.</summary>
    Flies,

    /// <summary>A boss's move: it stamps on the ground soldiers and heroes near it, hurting and stopping them.</summary>
    Stomp,
}

/// <summary>
/// One kind of enemy as the balance has it: its name (what the results call it), its role in the
/// waves, how many of it stand on the field, its look, its numbers (reward among them) and its
/// growth. The battlefield builds its units from it. A company kind joins the waves from battle
/// <paramref name="FirstBattle"/> on, when a card tells the player its <paramref name="Line"/>;
/// its <paramref name="Trait"/> is what it does besides marching and fighting, its
/// <paramref name="Cry"/> what the player hears when a wave brings it.
/// </summary>
internal sealed record EnemyKind(string Name, EnemyRole Role, int Count, UnitLook Look, UnitStats Stats, GrowthRates Growth, int FirstBattle = 1, string Line = "", EnemyTrait Trait = EnemyTrait.None, ArrivalCry Cry = ArrivalCry.Horn);
