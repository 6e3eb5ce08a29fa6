using Spirehold.Platform.Audio;

namespace Spirehold.Game.Content;

/// <summary>How an enemy kind announces itself when its units take the field.</summary>
internal enum ArrivalCry
{
    Horn,
    Drums,
    Whistle,
    Clang,
    Chime,
    Roar,
    Wings,
    Rumble,
    WarHorn,
}

/// <summary>Every sound effect of the game, made once when the scene is built and shared by reference (the skills' own are <see cref="SkillSounds"/>).</summary>
internal sealed record SoundSet(
    IReadOnlyList<AudioClip> SwordHits,
    AudioClip PistolShot,
    AudioClip AssaultRiffleShot,
    AudioClip LaserGunShot,
    AudioClip MachineGunShot,
    AudioClip SniperShot,
    AudioClip Reward,
    AudioClip Upgrade,
    AudioClip Click,
    AudioClip PanelAppear,
    IReadOnlyDictionary<ArrivalCry, AudioClip> Arrivals)
{
    public IReadOnlyList<AudioClip> WeaponShots => [PistolShot, AssaultRiffleShot, LaserGunShot, MachineGunShot, SniperShot];

    public IEnumerable<AudioClip> All => [.. SwordHits, .. WeaponShots, Reward, Upgrade, Click, PanelAppear, .. Arrivals.Values];
}
