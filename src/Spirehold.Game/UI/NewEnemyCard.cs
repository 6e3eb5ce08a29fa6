using System.Globalization;
using Spirehold.Game.Battle;
using Spirehold.Game.Progression;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The card that names an enemy kind the first time its units take the field ("New enemy:
/// Shield bearer - takes half damage from arrows"): it slides in beside the battle for a few
/// seconds, or until pressed, once per kind for good (the save keeps which kinds were met). The
/// kinds of the first battle need no card: the guide is showing the player round then.
/// </summary>
public sealed class NewEnemyCard : Component
{
    public const string ElementName = "NewEnemyCard";

    /// <summary>The card's line: the kind and what it does.</summary>
    public const string Format = "New enemy: {0} - {1}";

    internal Battle.Battle? battle;
    internal TextLabel? text;

    /// <summary>Real seconds a card stays up unless pressed.</summary>
    internal float shownSeconds = 6f;

    private readonly Queue<EnemyKindInfo> due = new();
    private DataManager? dataManager;
    private UIElement? element;
    private bool telling;
    private bool putAway;

    /// <summary>The kind whose card is up, or null.</summary>
    public EnemyKindInfo? Shown { get; private set; }

    protected override void OnCreate()
    {
        element = GetComponent<UIElement>();
        element?.OnHide.Add(() => putAway = true);
        battle?.WaveStarted.Add(Look);
    }

    protected override void OnDestroy() => battle?.WaveStarted.Remove(Look);

    private void Init(DataManager dataManager) => this.dataManager = dataManager;

    // A wave has taken the field: any kind in it the player has not met yet gets its card.
    private void Look(int wave)
    {
        if (battle is null || dataManager is null)
        {
            return;
        }

        foreach (var unit in battle.UnitsToSpawn)
        {
            if (unit.GetComponent<EnemyKindInfo>() is { FirstBattle: > 1 } kind && !dataManager.HasMetEnemy(kind.KindName))
            {
                dataManager.MeetEnemy(kind.KindName);
                due.Enqueue(kind);
            }
        }

        if (!telling && due.Count > 0 && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Tell());
        }
    }

    private IEnumerator<Wait> Tell()
    {
        telling = true;
        while (due.TryDequeue(out var kind))
        {
            Shown = kind;
            if (text is not null)
            {
                text.Value = string.Format(CultureInfo.InvariantCulture, Format, kind.KindName, kind.Line);
            }

            putAway = false;
            UIManager.instance?.ShowUiElement(ElementName);
            var until = Time.RealTime + shownSeconds;
            while (Time.RealTime < until && !putAway)
            {
                yield return Wait.ForNextFrame;
            }

            UIManager.instance?.HideUiElement(ElementName);
            Shown = null;
            yield return Wait.ForRealSeconds(0.5f);
        }

        telling = false;
    }
}
