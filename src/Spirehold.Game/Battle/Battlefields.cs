using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Events;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Battle;

/// <summary>
/// Lays out the battlefield of the chapter being played, one chapter for every ten battles and
/// the battlefields taken in turn: its obstacles stand on the walkable ground, the battle's spawn
/// points move to its own, the camera shows its ground, sky and light, and the preparation screen
/// names it. It is chosen when the game loads and each time the preparation screens come back
/// (after a victory, the next battle may open a new chapter), never during a battle.
/// </summary>
public sealed class Battlefields : Component
{
    /// <summary>How many battles a chapter holds.</summary>
    public const int BattlesPerChapter = 10;

    internal BattlefieldLayout[] layouts = [];
    internal NavRegion? ground;
    internal Transform[] spawnPoints = [];
    internal Camera? camera;
    internal TextLabel? nameText;

    /// <summary>The preparation screen whose coming back may open a new chapter.</summary>
    internal UIElement? preparation;

    private DataManager? dataManager;
    private int current = -1;

    /// <summary>Raised when another battlefield has been laid out.</summary>
    public EventList Changed { get; } = new();

    /// <summary>The battlefield laid out now (null before the first).</summary>
    public BattlefieldLayout? Current => current >= 0 ? layouts[current] : null;

    public int CurrentIndex => current;

    /// <summary>Which of <paramref name="count"/> battlefields battle <paramref name="battle"/> is fought on: 1-10 the first, 11-20 the second, and so on in turn.</summary>
    public static int ForBattle(int battle, int count)
    {
        if (count <= 0)
        {
            return -1;
        }

        // A battle number below 1 is played as 1.
        var chapter = (Math.Max(battle, 1) - 1) / BattlesPerChapter;
        return chapter % count;
    }

    /// <summary>Lays out the battlefield of the saved battle number, if it is not the one laid out.</summary>
    public void Choose()
    {
        if (dataManager is not null)
        {
            LayOut(ForBattle(dataManager.BattleNumber, layouts.Length));
        }
    }

    internal void LayOut(int index)
    {
        if (index < 0 || index >= layouts.Length || index == current)
        {
            return;
        }

        if (ground is not null)
        {
            if (Current is { } before)
            {
                foreach (var obstacle in before.Obstacles)
                {
                    ground.Remove(obstacle);
                }
            }

            foreach (var obstacle in layouts[index].Obstacles)
            {
                ground.Add(obstacle);
            }
        }

        current = index;
        var layout = layouts[index];
        for (var i = 0; i < spawnPoints.Length && layout.SpawnPoints.Count > 0; i++)
        {
            spawnPoints[i].Position = layout.SpawnPoints[i % layout.SpawnPoints.Count];
        }

        if (camera is not null)
        {
            camera.Background = layout.Ground;
            camera.Sky = layout.Sky;
            camera.Light = layout.Light;
        }

        if (nameText is not null)
        {
            nameText.Value = layout.Name;
        }

        Changed.Invoke();
    }

    private void Init(DataManager dataManager) => this.dataManager = dataManager;

    protected override void OnCreate()
    {
        preparation?.OnShow.Add(Choose);
        Choose();
    }
}
