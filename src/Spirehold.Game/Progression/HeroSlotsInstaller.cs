/*
 * Hands the HeroSlots held in its field to the Installer base through Service.
 */
using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's hero slots.</summary>
public sealed class HeroSlotsInstaller : Installer<HeroSlots>
{
    internal HeroSlots? heroSlots;

    protected override HeroSlots? Service => heroSlots;
}
