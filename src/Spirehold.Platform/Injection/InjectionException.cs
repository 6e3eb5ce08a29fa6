namespace Spirehold.Platform.Injection;

/// <summary>A component asked for a service that nobody registered, or a registration clashed.</summary>
public sealed class InjectionException(string message) : Exception(message);
