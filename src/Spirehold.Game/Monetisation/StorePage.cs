namespace Spirehold.Game.Monetisation;

/// <summary>The store's product page of an app, addressed by the app's store identifier.</summary>
public static class StorePage
{
    public const string Prefix = "https://store.spirehold.example/apps/details";

    /// <summary>
    /// The page of <paramref name="appId"/>. The identifier comes from a downloaded document, so
    /// it is escaped as the value of <c>id</c>: whatever it holds stays that one value.
    /// </summary>
    public static string Of(string? appId) => Prefix + "?id=" + Uri.EscapeDataString(appId ?? string.Empty);
}
