using Spirehold.Platform.Audio;
using static Spirehold.Game.Content.Synth;

namespace Spirehold.Game.Content;

/// <summary>
/// The sound of each of the eight skills, heard as its effect appears, each as unlike the others
/// as its look: a roar of fire, falling glassy bells, a clang of metal, a flight of arrows, a
/// thunder crack, a rattle of fire, a charge and a crack, and a deep rumble. Made once a process,
/// side by side with the other sounds, from the same building blocks; every scene's skill
/// records share them.
/// </summary>
internal static class SkillSounds
{
    public static SkillSound Blast { get; } = new(MakeBlast);

    public static SkillSound Chill { get; } = new(MakeChill);

    public static SkillSound Clang { get; } = new(MakeClang);

    public static SkillSound Arrows { get; } = new(MakeArrows);

    public static SkillSound Thunder { get; } = new(MakeThunder);

    public static SkillSound Rattle { get; } = new(MakeRattle);

    public static SkillSound Pierce { get; } = new(MakePierce);

    public static SkillSound Rumble { get; } = new(MakeRumble);

    /// <summary>Starts making every skill's sound on worker threads, side by side, if they are not made already.</summary>
    public static void Prepare()
    {
        foreach (var sound in (ReadOnlySpan<SkillSound>)[Blast, Chill, Clang, Arrows, Thunder, Rattle, Pierce, Rumble])
        {
            sound.Prepare();
        }
    }

    // A deep thump with a roar of noise on top, as of something catching fire all at once.
    private static AudioClip MakeBlast() =>
        Clip("FireBurst", Mix(
            (Envelope(Noise(0.7, 41, 1800, 300), 0.01, 0.22), 1f),
            (Envelope(Sweep(0.6, 140, 40), 0.004, 0.2), 0.9f)), peak: 0.8f);

    // Glassy bells falling away over a hiss of cold air.
    private static AudioClip MakeChill() =>
        Clip("Frost", Mix(
            (Envelope(Tone(0.6, 2093), 0.004, 0.2), 0.6f),
            (Later(0.06, Envelope(Tone(0.6, 1568), 0.004, 0.22)), 0.5f),
            (Later(0.12, Envelope(Tone(0.7, 1319), 0.004, 0.26)), 0.45f),
            (Envelope(Noise(0.8, 43, 6000, 2500), 0.05, 0.3), 0.35f)), peak: 0.6f);

    // Metal on metal: a hard knock, then an inharmonic ring of a great shield, over a low thud.
    private static AudioClip MakeClang() =>
        Clip("ShieldBash", Mix(
            (Envelope(Noise(0.05, 51, 3500), 0.0008, 0.01), 0.9f),
            (Envelope(Mix((Tone(0.8, 440), 1f), (Tone(0.8, 440 * 2.76), 0.5f), (Tone(0.8, 440 * 5.4), 0.25f)), 0.002, 0.2), 0.7f),
            (Envelope(Sweep(0.35, 170, 50), 0.003, 0.09), 1f)), peak: 0.8f);

    // A flight of arrows whistling down one after another, then their thuds into the ground.
    private static AudioClip MakeArrows()
    {
        var layers = new List<(float[], float)>();
        for (var i = 0; i < 6; i++)
        {
            layers.Add((Later(i * 0.06, Envelope(Sweep(0.16, 2600 - i * 120, 900, Timbre.Triangle), 0.03, 0.04)), 0.5f));
            layers.Add((Later(0.22 + i * 0.065, Envelope(Noise(0.07, 53 + i, 900), 0.001, 0.015)), 0.8f));
        }

        return Clip("Volley", Mix([.. layers]), peak: 0.7f);
    }

    // A split-second crack of lightning and the long roll of thunder after it.
    private static AudioClip MakeThunder() =>
        Clip("Thunderclap", Mix(
            (Envelope(Noise(0.15, 61, 7500), 0.0005, 0.02), 1f),
            (Later(0.03, Envelope(Noise(1.1, 62, 500, 110), 0.06, 0.35)), 0.95f),
            (Later(0.03, Envelope(Sweep(0.9, 80, 36), 0.05, 0.3)), 0.6f)), peak: 0.85f);

    // A long burst of machine-gun fire, a shot every 55 milliseconds.
    private static AudioClip MakeRattle()
    {
        var layers = new List<(float[], float)>();
        for (var i = 0; i < 14; i++)
        {
            layers.Add((Later(i * 0.055, Envelope(Noise(0.05, 70 + i, 2400), 0.0008, 0.01)), 1f));
            layers.Add((Later(i * 0.055, Envelope(Sweep(0.05, 210, 70), 0.001, 0.015)), 0.6f));
        }

        return Clip("BulletStorm", Mix([.. layers]), peak: 0.75f);
    }

    // A rising whine as the shot gathers, a sharp crack as it leaves and a bright ring after it.
    private static AudioClip MakePierce() =>
        Clip("PiercingShot", Mix(
            (Envelope(Sweep(0.34, 500, 2600, Timbre.Triangle), 0.3, 0.02), 0.45f),
            (Later(0.32, Envelope(Noise(0.1, 81, 7000), 0.0006, 0.012)), 1f),
            (Later(0.32, Envelope(Tone(0.5, 1760), 0.002, 0.12)), 0.35f),
            (Later(0.32, Envelope(Sweep(0.3, 120, 45), 0.002, 0.08)), 0.7f)), peak: 0.8f);

    // A deep groan of the ground, with gravel falling back at its end.
    private static AudioClip MakeRumble()
    {
        var layers = new List<(float[], float)>
        {
            (Envelope(Sweep(1.1, 72, 28), 0.02, 0.4), 1f),
            (Envelope(Noise(1.1, 91, 420, 140), 0.03, 0.4), 0.8f),
        };
        for (var i = 0; i < 5; i++)
        {
            layers.Add((Later(0.35 + i * 0.09, Envelope(Noise(0.06, 92 + i, 2200), 0.001, 0.012)), 0.35f));
        }

        return Clip("Earthshaker", Mix([.. layers]), peak: 0.85f);
    }

    private static AudioClip Clip(string name, float[] samples, float peak) => new(name, Finish(samples, peak), Rate);
}
