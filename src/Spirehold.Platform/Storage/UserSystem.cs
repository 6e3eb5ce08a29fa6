namespace Spirehold.Platform.Storage;

/// <summary>The desktop systems, each with its own place for an application's files.</summary>
public enum UserSystem
{
    Linux,
    Windows,
    MacOS,
}
