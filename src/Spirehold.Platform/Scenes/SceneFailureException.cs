namespace Spirehold.Platform.Scenes;

/// <summary>A hook or routine failed while the scene was set to rethrow failures (tests do this).</summary>
internal sealed class SceneFailureException(string message, Exception inner) : Exception(message, inner);
