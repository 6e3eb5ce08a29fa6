/*
 * Passes its tower field to the base installer through Service, null while unset.
 */
using Spirehold.Platform.Injection;

namespace Spirehold.Game.Tower;

/// <summary>Registers the scene's tower.</summary>
public sealed class TowerInstaller : Installer<Tower>
{
    internal Tower? tower;

    protected override Tower? Service => tower;
}
