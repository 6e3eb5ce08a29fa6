using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>What waves are made of: the enemy units, the bosses and the points they appear at.</summary>
public sealed class Wave : Component
{
    /// <summary>Share of a boss's base health added per battle number.</summary>
    private const float BossHealthShare = 0.15f;

    /// <summary>Share of a boss's base damage added per battle number.</summary>
    private const float BossDamageShare = 0.35f;

    internal UnitGroup[] unitGroups = [];
    internal Soldier[] bosses = [];
    internal int waveSizeMin = 4;
    internal int waveSizeMax = 7;
    internal Transform[] spawnPositions = [];
    private readonly List<Soldier> allUnits = [];

    public UnitGroup[] UnitGroups => unitGroups;

    public int WaveSizeMin => waveSizeMin;

    public int WaveSizeMax => waveSizeMax;

    /// <summary>Every unit of every group, group by group; gathered on first use and kept.</summary>
    public List<Soldier> AllUnits()
    {
        if (allUnits.Count == 0)
        {
            foreach (var group in unitGroups)
            {
                allUnits.AddRange(group.Units);
            }
        }

        return allUnits;
    }

    /// <summary>Calls up one boss at random, scaled to the battle number, and returns it.</summary>
    public Soldier SpawnBoss(int battleLevel) => SpawnBoss(battleLevel, wave: 0);

    /// <summary>Calls up one boss at random, scaled to the battle number and to <paramref name="wave"/>, and returns it.</summary>
    internal Soldier SpawnBoss(int battleLevel, int wave) => SpawnBoss(bosses[Scene.Random.Range(0, bosses.Length)], battleLevel, wave);

    /// <summary>The bosses, for a wave that draws them among its units.</summary>
    internal IReadOnlyList<Soldier> Bosses => bosses;

    /// <summary>
    /// Calls up <paramref name="boss"/>, scaled to the battle number (and the wave) by its kind's
    /// growth, or else as every boss is, and returns it.
    /// </summary>
    internal static Soldier SpawnBoss(Soldier boss, int battleLevel, int wave)
    {
        boss.SceneObject.SetActive(true);
        if (boss.GetComponent<EnemyGrowth>() is { } growth)
        {
            growth.Apply(boss, battleLevel, wave);
            boss.Respawn();
            return boss;
        }

        var health = boss.SoldierHealthComponent!;
        health.MaxHealth = Saturating.Add(health.BaseHealth, Saturating.Multiply(battleLevel, (int)(health.BaseHealth * BossHealthShare)));
        boss.DamagePerHit = Saturating.Add(boss.BaseDamagePerHit, Saturating.Multiply(battleLevel, (int)(boss.BaseDamagePerHit * BossDamageShare)));
        boss.Respawn();
        return boss;
    }

    /// <summary>Puts every unit and every boss, active or not, on one spawn point picked at random.</summary>
    public void RandomSpawn()
    {
        var point = spawnPositions[Scene.Random.Range(0, spawnPositions.Length)].Position;
        foreach (var unit in AllUnits())
        {
            unit.Transform.Position = point;
        }

        foreach (var boss in bosses)
        {
            boss.Transform.Position = point;
        }
    }
}
