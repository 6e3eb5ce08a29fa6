using Spirehold.Platform.Audio;
using static Spirehold.Game.Content.Synth;

namespace Spirehold.Game.Content;

/// <summary>
/// The recipes of the game's sound effects. Each is a few layers of tone and filtered noise under
/// smooth envelopes, short and soft-edged so that many can overlap in a busy battle without
/// becoming tiring. The noise is seeded, so every start-up makes the same sounds.
/// </summary>
internal static class Sounds
{
    public static SoundSet Build()
    {
        // Every recipe is made on a worker thread at once, so the set takes as long as its
        // longest sound; each reads only its own arguments and seed, so the sounds are the same.
        Task<AudioClip>[] swords =
        [
            Make(() => SwordHit("SwordHit1", seed: 1, ringHz: 1960, length: 0.34)),
            Make(() => SwordHit("SwordHit2", seed: 2, ringHz: 2350, length: 0.3)),
            Make(() => SwordHit("SwordHit3", seed: 3, ringHz: 1640, length: 0.38)),
        ];
        var pistol = Make(() => Gunshot("PistolShot", seed: 11, length: 0.18, crackHz: 2800, crackDecay: 0.03, thumpFromHz: 190, thumpToHz: 60));
        var rifle = Make(() => Gunshot("AssaultRiffleShot", seed: 12, length: 0.14, crackHz: 3600, crackDecay: 0.022, thumpFromHz: 240, thumpToHz: 80, clackHz: 1250));
        var laser = Make(LaserShot);
        var machineGun = Make(() => Gunshot("MachineGunShot", seed: 14, length: 0.09, crackHz: 1600, crackDecay: 0.018, thumpFromHz: 150, thumpToHz: 55));
        var sniper = Make(SniperShot);
        var reward = Make(Coin);
        var upgrade = Make(Arpeggio);
        var click = Make(Click);
        var whoosh = Make(Whoosh);
        var cries = Enum.GetValues<ArrivalCry>().Select(cry => (cry, Make(() => Cry(cry)))).ToArray();
        SkillSounds.Prepare();
        return new(
            SwordHits: [.. swords.Select(s => s.Result)],
            PistolShot: pistol.Result,
            AssaultRiffleShot: rifle.Result,
            LaserGunShot: laser.Result,
            MachineGunShot: machineGun.Result,
            SniperShot: sniper.Result,
            Reward: reward.Result,
            Upgrade: upgrade.Result,
            Click: click.Result,
            PanelAppear: whoosh.Result,
            Arrivals: cries.ToDictionary(c => c.cry, c => c.Item2.Result));
    }

    // How each kind announces itself when its units take the field.
    private static AudioClip Cry(ArrivalCry cry) => cry switch
    {
        // A war horn: a reedy call that swells and bends up a little.
        ArrivalCry.Horn => Clip("ArrivalHorn", Mix(
            (Envelope(Sweep(0.9, 174, 196, Timbre.Buzz), 0.12, 0.3), 1f),
            (Envelope(Sweep(0.9, 261, 294, Timbre.Triangle), 0.15, 0.3), 0.4f)), peak: 0.5f),

        // Two drum strokes and the click of a hammer drawn back.
        ArrivalCry.Drums => Clip("ArrivalDrums", Mix(
            (Envelope(Sweep(0.3, 140, 60), 0.002, 0.08), 1f),
            (Later(0.18, Envelope(Sweep(0.3, 140, 60), 0.002, 0.08)), 1f),
            (Later(0.18, Envelope(Noise(0.2, 41, 900), 0.001, 0.05)), 0.4f),
            (Later(0.46, Envelope(Tone(0.03, 2200, Timbre.Triangle), 0.001, 0.006)), 0.35f)), peak: 0.5f),

        // Two quick rising whistles.
        ArrivalCry.Whistle => Clip("ArrivalWhistle", Mix(
            (Envelope(Sweep(0.16, 1100, 2000), 0.01, 0.06), 1f),
            (Later(0.2, Envelope(Sweep(0.2, 1100, 2300), 0.01, 0.08)), 1f)), peak: 0.4f),

        // Shields struck together: an inharmonic ring over a dull knock.
        ArrivalCry.Clang => Clip("ArrivalClang", Mix(
            (Envelope(Noise(0.06, 43, 1800), 0.001, 0.015), 1f),
            (Envelope(Mix((Tone(0.6, 420), 1f), (Tone(0.6, 1130), 0.5f), (Tone(0.6, 2330), 0.25f)), 0.002, 0.14), 0.5f),
            (Later(0.22, Envelope(Mix((Tone(0.5, 460), 1f), (Tone(0.5, 1210), 0.5f)), 0.002, 0.12)), 0.4f)), peak: 0.5f),

        // A soft chime of two bells.
        ArrivalCry.Chime => Clip("ArrivalChime", Mix((Bell(1319, 0.5, 0.16), 1f), (Later(0.14, Bell(1760, 0.6, 0.2)), 0.8f)), peak: 0.4f),

        // A low growl that opens and closes.
        ArrivalCry.Roar => Clip("ArrivalRoar", Mix(
            (Envelope(Noise(1.0, 44, 500, 220), 0.12, 0.3), 1f),
            (Envelope(Sweep(1.0, 95, 70, Timbre.Buzz), 0.1, 0.3), 0.6f)), peak: 0.55f),

        // Wings beating, and a shriek over them.
        ArrivalCry.Wings => Clip("ArrivalWings", Mix(
            (Envelope(Noise(0.09, 45, 700), 0.01, 0.03), 1f),
            (Later(0.13, Envelope(Noise(0.09, 46, 700), 0.01, 0.03)), 1f),
            (Later(0.26, Envelope(Noise(0.09, 47, 700), 0.01, 0.03)), 1f),
            (Later(0.3, Envelope(Sweep(0.35, 2100, 1500, Timbre.Triangle), 0.02, 0.1)), 0.35f)), peak: 0.45f),

        // Wheels creaking, then a deep boom.
        ArrivalCry.Rumble => Clip("ArrivalRumble", Mix(
            (Envelope(Sweep(0.4, 620, 540, Timbre.Buzz), 0.05, 0.12), 0.25f),
            (Later(0.3, Envelope(Sweep(0.9, 70, 34), 0.004, 0.25)), 1f),
            (Later(0.3, Envelope(Noise(0.6, 48, 400, 150), 0.004, 0.15)), 0.7f)), peak: 0.6f),

        // The bosses' call: a long low horn and its fifth.
        _ => Clip("ArrivalWarHorn", Mix(
            (Envelope(Sweep(1.4, 98, 110, Timbre.Buzz), 0.2, 0.45), 1f),
            (Envelope(Sweep(1.4, 147, 165, Timbre.Buzz), 0.25, 0.45), 0.6f)), peak: 0.6f),
    };

    private static Task<AudioClip> Make(Func<AudioClip> recipe) => Task.Run(recipe);

    // A blade on armour: a bright scrape, then an inharmonic ring that dies away.
    private static AudioClip SwordHit(string name, int seed, double ringHz, double length)
    {
        var scrape = Envelope(Noise(0.08, seed, 4200), 0.001, 0.018);
        var ring = Envelope(Mix((Tone(length, ringHz), 1f), (Tone(length, ringHz * 2.76), 0.45f), (Tone(length, ringHz * 5.4), 0.2f)), 0.002, length / 4);
        return Clip(name, Mix((scrape, 1f), (ring, 0.4f)), peak: 0.75f);
    }

    // A powder shot: a filtered crack for the bang, a falling low sine for the body, and for the
    // rifle a short metallic clack of the action.
    private static AudioClip Gunshot(string name, int seed, double length, double crackHz, double crackDecay, double thumpFromHz, double thumpToHz, double? clackHz = null)
    {
        var crack = Envelope(Noise(length, seed, crackHz), 0.001, crackDecay);
        var thump = Envelope(Sweep(length, thumpFromHz, thumpToHz), 0.002, length / 3);
        var clack = clackHz is { } hz ? Envelope(Tone(0.03, hz, Timbre.Triangle), 0.001, 0.008) : [];
        return Clip(name, Mix((crack, 1f), (thump, 0.8f), (clack, 0.25f)), peak: 0.8f);
    }

    // No powder at all: a falling buzzy "pew" with a fainter octave above it.
    private static AudioClip LaserShot() =>
        Clip("LaserGunShot", Mix(
            (Envelope(Sweep(0.28, 1900, 320, Timbre.Triangle), 0.004, 0.09), 1f),
            (Envelope(Sweep(0.2, 3800, 640, Timbre.Buzz), 0.004, 0.05), 0.12f)), peak: 0.7f);

    // The loudest and longest: a sharp crack, a rolling boom and a deep drop under it.
    private static AudioClip SniperShot() =>
        Clip("SniperShot", Mix(
            (Envelope(Noise(0.12, 15, 5500), 0.0008, 0.012), 1f),
            (Envelope(Noise(0.55, 16, 700, 250), 0.004, 0.16), 0.9f),
            (Envelope(Sweep(0.5, 110, 38), 0.003, 0.12), 0.9f)), peak: 0.85f);

    // Two bright bell notes a fourth apart, the second ringing longer.
    private static AudioClip Coin() =>
        Clip("Reward", Mix((Bell(988, 0.2, 0.06), 1f), (Later(0.08, Bell(1319, 0.36, 0.12)), 1f)), peak: 0.6f);

    // C, E, G and the C above, one after another, the top note held.
    private static AudioClip Arpeggio() =>
        Clip("Upgrade", Mix(
            (Bell(523, 0.2, 0.06), 1f),
            (Later(0.07, Bell(659, 0.2, 0.06)), 1f),
            (Later(0.14, Bell(784, 0.2, 0.06)), 1f),
            (Later(0.21, Bell(1047, 0.34, 0.12)), 1f)), peak: 0.6f);

    // A soft tick under the finger, barely more than a touch.
    private static AudioClip Click() =>
        Clip("Click", Mix(
            (Envelope(Tone(0.06, 1700), 0.0015, 0.007), 1f),
            (Envelope(Noise(0.02, 21, 5000), 0.0005, 0.003), 0.4f)), peak: 0.35f);

    // Air rising as a panel slides in: noise opening up from dull to bright, with a faint upward glide.
    private static AudioClip Whoosh() =>
        Clip("PanelAppear", Mix(
            (Envelope(Noise(0.42, 31, 350, 2600), 0.28, 0.05), 1f),
            (Envelope(Sweep(0.42, 220, 440), 0.28, 0.05), 0.15f)), peak: 0.4f);

    private static float[] Bell(double hz, double seconds, double decay) =>
        Envelope(Mix((Tone(seconds, hz), 1f), (Tone(seconds, hz * 2), 0.3f), (Tone(seconds, hz * 3), 0.1f)), 0.003, decay);

    private static AudioClip Clip(string name, float[] samples, float peak) => new(name, Finish(samples, peak), Rate);
}
