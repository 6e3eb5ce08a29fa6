using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Combat;

/// <summary>
/// A pooled shot. It only shows the shot (the damage is dealt when the shot is fired): it flies
/// straight from the muzzle to a point just above where the target stood, and switches itself
/// off there, which hands it back to the pool.
/// </summary>
public sealed class Projectile : Component
{
    /// <summary>Game-time speed of every shot, in world units per second.</summary>
    public const float Speed = 65f;

    /// <summary>How far above the target's feet a shot ends: roughly chest height.</summary>
    public const float TargetHeight = 1.8f;

    /// <summary>Closer than this to its end point, a shot has arrived.</summary>
    public const float ArrivalDistance = 0.005f;

    internal ProjectileType projectileType;
    private Vector3 targetPosition;
    private bool isShooting;

    public ProjectileType ProjectileType => projectileType;

    public Vector3 TargetPosition => targetPosition;

    public bool IsShooting => isShooting;

    /// <summary>
    /// Sends the shot from <paramref name="spawnPoint"/> to where <paramref name="target"/> stands
    /// now; a target that moves on is not followed. The pool has already switched the shot on.
    /// </summary>
    public void ShootProjectile(Transform? spawnPoint, Transform? target)
    {
        if (spawnPoint is null || target is null)
        {
            return;
        }

        targetPosition = target.Position + new Vector3(0f, TargetHeight, 0f);
        var start = spawnPoint.Position;
        Transform.Position = start;

        // The tracer is drawn along its forward axis, so point it the way it flies.
        if (Vector3.Distance(start, targetPosition) >= ArrivalDistance)
        {
            Transform.Rotation = MathX.LookRotation(targetPosition - start);
        }

        isShooting = true;
    }

    protected override void Update()
    {
        if (!isShooting)
        {
            return;
        }

        var position = MathX.MoveTowards(Transform.Position, targetPosition, Speed * Time.DeltaTime);
        Transform.Position = position;
        if (Vector3.Distance(position, targetPosition) < ArrivalDistance)
        {
            SceneObject.SetActive(false);
        }
    }
}
