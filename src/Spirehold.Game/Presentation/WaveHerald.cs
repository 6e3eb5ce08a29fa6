using Spirehold.Game.Battle;
using Spirehold.Game.Progression;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Lets the player hear what a wave brings: as it takes the field, each kind in it sounds its own
/// cry (a horn, drums, whistles, wings), the newest kinds first and a few at most, one after another.
/// </summary>
public sealed class WaveHerald : Component
{
    /// <summary>Kinds heard for one wave at most.</summary>
    internal const int MostCries = 3;

    internal Battle.Battle? battle;
    internal float criesApart = 0.35f;
    internal float volume = 0.8f;

    private readonly List<EnemyKindInfo> heard = [];
    private AudioManager? audioManager;

    /// <summary>The kinds the last wave sounded, in the order heard.</summary>
    internal IReadOnlyList<EnemyKindInfo> Heard => heard;

    protected override void OnCreate() => battle?.WaveStarted.Add(Herald);

    protected override void OnDestroy() => battle?.WaveStarted.Remove(Herald);

    private void Init(AudioManager audioManager) => this.audioManager = audioManager;

    private void Herald(int wave)
    {
        if (battle is null)
        {
            return;
        }

        heard.Clear();
        Add(battle.UnitsToSpawn);
        Add(battle.DrawnBosses);
        if (battle.CurrentBoss is { } boss)
        {
            Add([boss]);
        }

        // The newest kinds are the ones worth a warning.
        heard.Sort((a, b) => b.FirstBattle.CompareTo(a.FirstBattle));
        if (heard.Count > MostCries)
        {
            heard.RemoveRange(MostCries, heard.Count - MostCries);
        }

        if (SceneObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(Cry());
        }
    }

    private void Add(IReadOnlyList<Soldier> units)
    {
        foreach (var unit in units)
        {
            if (unit.GetComponent<EnemyKindInfo>() is { } kind && !heard.Exists(k => k.KindName == kind.KindName))
            {
                heard.Add(kind);
            }
        }
    }

    private IEnumerator<Wait> Cry()
    {
        foreach (var kind in heard.ToArray())
        {
            if (kind.Arrival is { } clip)
            {
                audioManager?.PlayClip(clip, volume);
            }

            yield return Wait.ForRealSeconds(criesApart);
        }
    }
}
