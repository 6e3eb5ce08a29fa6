namespace Spirehold.Platform.Audio;

/// <summary>
/// Sound made as it is heard rather than played from a clip (music that loops and crossfades):
/// the output asks for the next samples whenever its buffer runs low.
/// </summary>
public interface IAudioStream
{
    /// <summary>Samples a second of what <see cref="Render"/> writes; mono.</summary>
    int SampleRate { get; }

    /// <summary>Writes the next <paramref name="into"/>.Length samples, in [-1, 1].</summary>
    void Render(Span<float> into);
}
