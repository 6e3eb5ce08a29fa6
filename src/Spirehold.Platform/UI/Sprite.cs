namespace Spirehold.Platform.UI;

/// <summary>A picture for images: a texture, or a part of one (in pixels from the top left).</summary>
public sealed class Sprite(Texture texture, UiRect source)
{
    public Texture Texture { get; } = texture;

    public UiRect Source { get; } = source;

    public static Sprite Create(Texture texture) => new(texture, new UiRect(0, 0, texture.Width, texture.Height));
}
