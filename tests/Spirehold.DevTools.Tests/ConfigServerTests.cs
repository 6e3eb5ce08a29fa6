/*
 * Starts ConfigServer in the test process and asks it for documents and pictures over HTTP on the
 * loopback address. Each test starts a server from a folder or from the built-in configuration,
 * then takes the address from the running server's Port or DocumentUrl, since no port is chosen
 * beforehand. The servers are disposed at the end of the test method, before Dispose closes the
 * shared client and deletes the temp folder.
 */
using System.Net;
using Spirehold.Desktop.Config;
using Spirehold.Game.Monetisation;
using Spirehold.Platform.Net;

namespace Spirehold.DevTools.Tests;

public sealed class ConfigServerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spirehold-config-").FullName;
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose()
    {
        client.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task AFoldersFilesAreServedByNameAndNothingOutsideItOrHidden()
    {
        // The served folder sits one level below the temp folder, so outside.json really exists
        // just above it. A 404 for that file then means the climb was refused, not that there was
        // nothing to find.
        var inside = Path.Combine(folder, "served");
        Directory.CreateDirectory(inside);
        File.WriteAllText(Path.Combine(inside, "config.json"), """{ "IsEnabled": "false" }""");
        File.WriteAllBytes(Path.Combine(inside, "icon.png"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(inside, ".secret"), "hidden");
        File.WriteAllText(Path.Combine(folder, "outside.json"), "not yours");
        await using var server = await ConfigServer.StartAsync(new FolderConfigFiles(inside));
        var root = $"http://127.0.0.1:{server.Port}/";

        using var document = await client.GetAsync(server.DocumentUrl);
        Assert.Equal("""{ "IsEnabled": "false" }""", await document.Content.ReadAsStringAsync());
        Assert.Equal("application/json", document.Content.Headers.ContentType!.MediaType);
        using var icon = await client.GetAsync(root + "icon.png");
        Assert.Equal("image/png", icon.Content.Headers.ContentType!.MediaType);
        Assert.Equal([1, 2, 3], await icon.Content.ReadAsByteArrayAsync());

        // Uri folds a plain "../" away before the request leaves, so the forms with an escaped
        // slash are the ones that carry the climb as far as the server.
        foreach (var path in new[] { "../outside.json", "..%2Foutside.json", "%2E%2E%2Foutside.json", ".secret", "missing.json", "served%2Fconfig.json" })
        {
            using var refused = await client.GetAsync(root + path);
            Assert.True(refused.StatusCode == HttpStatusCode.NotFound, $"{path} answered {refused.StatusCode}");
        }
    }

    [Fact]
    public async Task TheBuiltInConfigurationPromotesAnotherAppWithPicturesBesideItsDocument()
    {
        await using var server = await ConfigServer.StartAsync(new DefaultConfiguration());

        var text = await client.GetStringAsync(server.DocumentUrl);
        Assert.True(JsonRecords.TryRead<MyData>(text, out var data, out _));
        Assert.Equal("true", data.IsEnabled);
        Assert.NotEqual(Spirehold.Platform.App.HeadlessApplication.DefaultApplicationId, data.Id);
        Assert.True(JsonRecords.TryRead<MyData1>(text, out var mix, out _));
        Assert.Equal(100, IntegerText.Parse(mix.TotalInterstitialPerc));

        foreach (var picture in new[] { data.IconUrl, data.InterstitialSpriteUrl })
        {
            // The picture's address is resolved against the document's, so a bare file name lands
            // beside the document.
            var bytes = await client.GetByteArrayAsync(new Uri(new Uri(server.DocumentUrl), picture));
            Assert.True(bytes.Length <= WebLimits.Default.MaxPictureBytes);
            var texture = PictureDecoder.Decode(bytes);
            Assert.True(texture.Pixels.Distinct().Count() > 10, $"{picture} is a plain picture");
        }
    }

    [Fact]
    public async Task APortAlreadyTakenIsRefusedClearly()
    {
        await using var first = await ConfigServer.StartAsync(new DefaultConfiguration());

        // The first server still holds its port here, because it is disposed only when the method
        // ends.
        await Assert.ThrowsAnyAsync<IOException>(() => ConfigServer.StartAsync(new DefaultConfiguration(), first.Port));
    }
}
