using System.Diagnostics;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Tests.UI;
using Spirehold.Platform.Ads;
using Spirehold.Platform.App;
using Spirehold.Platform.Net;
using Spirehold.Tests.Shared;

namespace Spirehold.Game.Tests.Monetisation;

/// <summary>
/// A screen world whose configuration document is served by a real web server on 127.0.0.1,
/// with a scripted advertising network. Frames run on the virtual clock while the downloads
/// run for real, so waiting means stepping frames until something has happened.
/// </summary>
internal sealed class PromotionWorld : IDisposable
{
    public const string ConfigPath = "/config.json";

    private PromotionWorld(UiWorld ui, WebLimits? limits)
    {
        Ui = ui;
        Web = new HttpWebClient(limits: limits);
        Application.Web = Web;
        Application.Ads = Ads;
        Application.ConfigurationUrl = Server.Url(ConfigPath);
    }

    public UiWorld Ui { get; }

    public LoopbackServer Server { get; } = new();

    public ScriptedAdNetwork Ads { get; } = new() { HoldResults = true };

    public HttpWebClient Web { get; }

    public HeadlessApplication Application => (HeadlessApplication)Ui.Scene.Application;

    public CapturedLog Log => Ui.Log;

    public static PromotionWorld HandBuilt(WebLimits? limits = null) => new(UiWorld.HandBuilt(), limits);

    public static PromotionWorld Game(WebLimits? limits = null) => new(UiWorld.LoadGame(frameSeconds: 0.05f), limits);

    /// <summary>Serves <paramref name="json"/> as the configuration document.</summary>
    public PromotionWorld Document(string json)
    {
        Server.Text(ConfigPath, json);
        return this;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; the test fails if it never does.</summary>
    public int RunUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the world never got there");
            Thread.Sleep(1);
            Ui.Host.Step();
            frames++;
        }

        return frames;
    }

    /// <summary>Steps frames until a line containing <paramref name="text"/> has been logged.</summary>
    public int RunUntilLogged(string text) => RunUntil(() => Log.Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal)));

    public void Dispose()
    {
        Web.Dispose();
        Server.Dispose();
        Ui.Dispose();
    }
}
