using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Tower;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Simulation;

/// <summary>
/// The simulated player's hands in battle: whenever an enemy comes near the tower, it presses
/// every skill button that is ready and that the tower's energy pays for, as a click would, and
/// it counts the skills that were used.
/// </summary>
public sealed class SkillPlayer(Scene scene, Transform tower)
{
    /// <summary>World units from the tower within which an enemy counts as near: inside the rangers' reach, before the gunmen's.</summary>
    public const float NearTower = 12f;

    /// <summary>Real seconds a press is given to land before the same button is pressed again.</summary>
    private const double PressSeconds = 0.3;

    private readonly Dictionary<SkillUI, (bool Cooling, double PressedAt)> seen = [];
    private SkillBar? bar;

    /// <summary>Skills used since the count was last taken.</summary>
    public int Uses { get; private set; }

    /// <summary>Returns the uses counted so far and starts counting afresh.</summary>
    public int TakeUses()
    {
        var uses = Uses;
        Uses = 0;
        return uses;
    }

    /// <summary>Looks at the field once, before a frame, and presses what is worth pressing.</summary>
    public void Step()
    {
        bar ??= scene.FindFirst<SkillBar>();
        if (bar is null)
        {
            return;
        }

        var near = EnemyNear();
        var now = scene.Time.RealTime;
        foreach (var button in bar.Buttons)
        {
            var (wasCooling, pressedAt) = seen.GetValueOrDefault(button, (false, double.NegativeInfinity));
            if (button.IsCoolingDown && !wasCooling)
            {
                Uses++;
            }

            if (near && !button.IsCoolingDown && button.Skill is { } skill && bar.CanAfford(skill) && now - pressedAt >= PressSeconds)
            {
                button.GetComponent<Button>()?.Click();
                pressedAt = now;
            }

            seen[button] = (button.IsCoolingDown, pressedAt);
        }
    }

    private bool EnemyNear()
    {
        if (BattleData.instance is not { } registry)
        {
            return false;
        }

        var at = tower.Position;
        foreach (var attacker in registry.Attackers)
        {
            if (attacker.IsActiveAndEnabled && Vector3.Distance(attacker.Transform.Position, at) < NearTower)
            {
                return true;
            }
        }

        return false;
    }
}
