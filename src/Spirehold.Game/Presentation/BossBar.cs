using System.Globalization;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// The boss's own health bar at the top of the screen, with its name: up while a boss is on the
/// field, following its blows, and calling out its move for a moment when it makes it. It goes
/// when the boss falls or the battle ends.
/// </summary>
public sealed class BossBar : Component
{
    /// <summary>Game seconds the move's name stays beside the boss's.</summary>
    internal const float CallSeconds = 1.6f;

    internal Battle.Battle? battle;
    internal Soldier[] bosses = [];
    internal Slider? healthBar;
    internal TextLabel? nameText;

    private readonly Dictionary<Soldier, string> names = [];
    private GameUIManager? screens;
    private Soldier? shown;
    private int calls;

    /// <summary>The boss the bar follows now, or null while it is down.</summary>
    public Soldier? Boss => shown;

    protected override void OnCreate()
    {
        battle?.WaveStarted.Add(_ => FindBoss());
        screens?.BattleHidden.Add(Close);
        foreach (var boss in bosses)
        {
            var one = boss;
            names[one] = one.GetComponent<EnemyKindInfo>()?.KindName ?? one.SceneObject.Name;
            // Found on the boss itself: the boss may come to life after this bar.
            if (one.GetComponent<SoldierHealth>() is { } health)
            {
                health.Damaged.Add(_ => Follow(one));
                health.Healed.Add(_ => Follow(one));
            }

            one.GetComponent<BossStomp>()?.Stomped.Add(() => CallOut(one));
        }

        SceneObject.SetActive(false);
    }

    private void Init(GameUIManager screens) => this.screens = screens;

    // The last wave of every third battle, or a wave of an endless run, may bring one.
    private void FindBoss()
    {
        var boss = battle?.CurrentBoss;
        if (boss is null && battle is not null)
        {
            foreach (var drawn in battle.DrawnBosses)
            {
                boss = drawn;
                break;
            }
        }

        if (boss is null)
        {
            Close();
            return;
        }

        shown = boss;
        calls = 0;
        ShowName(boss, move: null);
        SceneObject.SetActive(true);
        Follow(boss);
    }

    private void Follow(Soldier boss)
    {
        if (boss != shown || healthBar is null || boss.GetComponent<SoldierHealth>() is not { } health)
        {
            return;
        }

        // The blow is told before it is judged: one that brings the health to nothing is the fall.
        if (health.IsDead || health.CurrentHealth <= 0)
        {
            Close();
            return;
        }

        healthBar.MaxValue = Math.Max(1, health.MaxHealth);
        healthBar.Value = Math.Clamp(health.CurrentHealth, 0, health.MaxHealth);
    }

    private void CallOut(Soldier boss)
    {
        if (boss == shown && boss.GetComponent<BossStomp>() is { } move)
        {
            ShowName(boss, move.MoveName);
            calls++;
            StartRoutine(NameAgain(boss, calls));
        }
    }

    private IEnumerator<Wait> NameAgain(Soldier boss, int call)
    {
        yield return Wait.ForSeconds(CallSeconds);
        if (call == calls && boss == shown)
        {
            ShowName(boss, move: null);
        }
    }

    private void ShowName(Soldier boss, string? move)
    {
        if (nameText is not null)
        {
            var name = names.GetValueOrDefault(boss, boss.SceneObject.Name);
            nameText.Value = move is null ? name : string.Format(CultureInfo.InvariantCulture, "{0}: <color=#E2D810>{1}!</color>", name, move);
        }
    }

    private void Close()
    {
        shown = null;
        SceneObject.SetActive(false);
    }
}
