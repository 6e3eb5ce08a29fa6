namespace Spirehold.Platform.Net;

/// <summary>
/// Files built into the program that the game fetches as it fetches downloads, at
/// <c>builtin://game/NAME</c>: a document that ships with the game is read where it lies, with
/// no server and no network, and names the pictures beside it as a served one would ("icon.png").
/// </summary>
public interface IBuiltInFiles
{
    /// <summary>The file named <paramref name="name"/>; false when there is none.</summary>
    bool TryGet(string name, out byte[] content);
}

/// <summary>The addresses of built-in files.</summary>
public static class BuiltInFiles
{
    internal const string Scheme = "builtin";

    private const string Root = Scheme + "://game/";

    /// <summary>The address of the built-in file <paramref name="name"/>.</summary>
    public static string Address(string name) => Root + Uri.EscapeDataString(name);

    /// <summary>The name of the built-in file at <paramref name="address"/>, or null when it is not such an address.</summary>
    internal static string? NameAt(Uri address) =>
        address.Scheme == Scheme && address.Host == "game" ? Uri.UnescapeDataString(address.AbsolutePath.TrimStart('/')) : null;
}
