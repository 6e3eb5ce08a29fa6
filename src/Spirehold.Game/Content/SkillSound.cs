using Spirehold.Platform.Audio;

namespace Spirehold.Game.Content;

/// <summary>
/// A skill's sound, made once a process from its recipe on a worker thread, side by side with
/// the other sounds, and shared by every scene's skill records.
/// </summary>
internal sealed class SkillSound(Func<AudioClip> recipe)
{
    private readonly Lazy<Task<AudioClip>> making = new(() => Task.Run(recipe));

    /// <summary>Starts making the sound, if it is not made or being made already.</summary>
    public void Prepare() => _ = making.Value;

    /// <summary>The sound, waiting for it if it is still being made.</summary>
    public AudioClip Clip => making.Value.Result;
}
