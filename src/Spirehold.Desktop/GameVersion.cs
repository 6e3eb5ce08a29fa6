using System.Reflection;

namespace Spirehold.Desktop;

/// <summary>The game's version as the build stamped it (<c>-p:Version=0.3.0</c>; a plain build says 0.0.0-dev).</summary>
internal static class GameVersion
{
    public static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped))
        {
            return "0.0.0-dev";
        }

        // The SDK may append the source revision after a '+'; a player is told the release.
        var plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? stamped[..plus] : stamped;
    }
}
