using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Marks the spawn point a wave is coming in at: a column of light rises from it and its disc
/// pulses while the wave's enemies still stand there.
/// </summary>
public sealed class SpawnBeacon : Component, IViewOnly
{
    private const float Reach = 3f;

    internal Battle.Battle? battle;
    internal ShapeRenderer? disc;
    internal SceneObject? column;

    private Rgba discColour;

    protected override void OnCreate()
    {
        discColour = disc?.Color ?? default;
        column?.SetActive(false);
    }

    protected override void Update()
    {
        var lit = battle is not null && WaveStandsHere(battle);
        if (column is not null && column.ActiveSelf != lit)
        {
            column.SetActive(lit);
        }

        if (disc is not null)
        {
            disc.Glows = lit;
            disc.Color = lit ? discColour.Shade(0.85f + 0.25f * MathF.Sin((float)Time.RealTime * 6f)) : discColour;
        }
    }

    private bool WaveStandsHere(Battle.Battle battle)
    {
        var here = Transform.Position;
        var units = battle.UnitsToSpawn;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.SceneObject.ActiveInHierarchy && Vector2.Distance(new Vector2(unit.Transform.Position.X, unit.Transform.Position.Z), new Vector2(here.X, here.Z)) < Reach)
            {
                return true;
            }
        }

        return false;
    }
}
