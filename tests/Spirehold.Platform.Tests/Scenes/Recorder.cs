using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Scenes;

public sealed class Service
{
}

/// <summary>Writes every hook it receives into a shared journal as "tag:hook".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// The fresh list belongs to this instance alone, so its entries reach no test's journal.
    /// </summary>
    public Recorder()
        : this("?", [])
    {
    }

    public Recorder(string tag, List<string> journal)
    {
        Tag = tag;
        Journal = journal;
    }

    public string Tag { get; }

    public List<string> Journal { get; }

    protected override void OnCreate() => Journal.Add($"{Tag}:create");

    protected override void OnEnable() => Journal.Add($"{Tag}:enable");

    protected override void OnDisable() => Journal.Add($"{Tag}:disable");

    protected override void Start() => Journal.Add($"{Tag}:start");

    protected override void Update() => Journal.Add($"{Tag}:update");

    protected override void OnDestroy() => Journal.Add($"{Tag}:destroy");
}

/// <summary>A recorder that also wants a service.</summary>
internal sealed class InjectedRecorder(string tag, List<string> journal) : Recorder(tag, journal)
{
    /// <summary>
    /// Stays null until Init runs, which is how a test tells an injected copy from a plain one.
    /// </summary>
    public Service? Received { get; private set; }

    private void Init(Service service)
    {
        Received = service;
        Journal.Add($"{Tag}:init");
    }
}

/// <summary>A recorder that only keeps the picture up to date.</summary>
internal sealed class ViewRecorder(string tag, List<string> journal) : Recorder(tag, journal), IViewOnly;
