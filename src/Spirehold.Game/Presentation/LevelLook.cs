using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Shows what a level has bought on the object it dresses: a step of new pieces every few levels
/// (the tower's stonework and banners, a troop's helmets and capes), each step's pieces kept once
/// made. The pieces are made the first time their step is reached in a window that draws the
/// scene; headless play makes none.
/// </summary>
public sealed class LevelLook : Component
{
    /// <summary>Levels from one step to the next.</summary>
    internal int levelsPerStep = 5;

    /// <summary>The highest step there are pieces for.</summary>
    internal int steps;

    /// <summary>The level announcements this follows (the tower's, a troop's upgrade).</summary>
    internal EventList<int>? levels;

    /// <summary>Makes the pieces of a step (1 to <see cref="steps"/>), each with the part of the figure it hangs on.</summary>
    internal Func<int, IEnumerable<(Transform Parent, SceneObject Piece)>>? makeStep;

    private readonly List<List<SceneObject>> made = [];
    private int step;

    /// <summary>The step shown now: 0 until the level reaches the first.</summary>
    public int Step => step;

    /// <summary>Shows the steps up to the one <paramref name="level"/> reaches and hides those above it.</summary>
    public void Show(int level)
    {
        step = Math.Clamp(level / Math.Max(1, levelsPerStep), 0, steps);
        if (!Scene.Render.Drawn || makeStep is null)
        {
            return;
        }

        while (made.Count < step)
        {
            var pieces = new List<SceneObject>();
            foreach (var (parent, piece) in makeStep(made.Count + 1))
            {
                pieces.Add(Scene.Instantiate(new Template(piece.Name, () => piece), parent));
            }

            made.Add(pieces);
        }

        for (var i = 0; i < made.Count; i++)
        {
            foreach (var piece in made[i])
            {
                piece.SetActive(i < step);
            }
        }
    }

    protected override void OnCreate() => levels?.Add(Show);

    protected override void OnDestroy() => levels?.Remove(Show);
}
