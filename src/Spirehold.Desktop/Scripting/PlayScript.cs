namespace Spirehold.Desktop.Scripting;

/// <summary>A play script read from <paramref name="Source"/>, the name its errors go by.</summary>
internal sealed record PlayScript(string Source, List<ScriptCommand> Commands);
