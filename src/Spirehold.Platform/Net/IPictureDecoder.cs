using Spirehold.Platform.UI;

namespace Spirehold.Platform.Net;

/// <summary>
/// Turns the bytes of a downloaded picture into pixels. It runs away from the game's thread, so
/// it must not touch the window. Bytes that are not a picture it can read raise
/// <see cref="InvalidDataException"/>.
/// </summary>
public interface IPictureDecoder
{
    Texture Decode(byte[] bytes);
}
