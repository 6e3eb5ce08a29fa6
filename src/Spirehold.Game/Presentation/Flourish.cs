using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// A short-lived flourish of solids at a point of the battle (a muzzle flash, a kill's sparks, the
/// puff of a unit put away): from the moment it is played it swells, rises and fades over its
/// life in game time, then switches itself off until it is played again.
/// </summary>
public sealed class Flourish : Component
{
    internal float lifetime = 0.3f;

    /// <summary>How much larger it is at the end of its life than at its start.</summary>
    internal float growth = 1f;

    /// <summary>How far it rises over its life, in world units.</summary>
    internal float rise;

    private ShapeRenderer[] shapes = [];
    private Rgba[] colours = [];
    private Vector3 origin;
    private float age;

    /// <summary>Shows the flourish afresh at <paramref name="at"/>.</summary>
    public void Play(Vector3 at)
    {
        origin = at;
        age = 0f;
        SceneObject.SetActive(true);
        Apply();
    }

    protected override void OnCreate()
    {
        shapes = [.. SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)];
        colours = [.. shapes.Select(s => s.Color)];
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        var t = lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
        var eased = 1f - (1f - t) * (1f - t);
        Transform.Position = origin + new Vector3(0f, rise * eased, 0f);
        Transform.LocalScale = new Vector3(1f + (growth - 1f) * eased);
        var fade = 1f - t * t;
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i].Color = colours[i] with { A = (byte)(colours[i].A * fade) };
        }
    }
}
