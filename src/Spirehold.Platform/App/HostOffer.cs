using System.Numerics;
using Spirehold.Platform.Ads;
using Spirehold.Platform.Audio;

namespace Spirehold.Platform.App;

/// <summary>
/// What a host brings to the game it opens: its application services, its sound output and the
/// size of its screen. A host that brings no advertising network says how the game's own should
/// behave instead. Whatever it leaves out is the headless kind: no sound, a 1280x720 screen.
/// </summary>
public sealed record HostOffer
{
    /// <summary>Quitting, opening addresses, the web and the identifier; null: a headless application.</summary>
    public IApplication? Application { get; init; }

    /// <summary>Where sounds go; null: nowhere.</summary>
    public IAudioOutput? Sound { get; init; }

    public Vector2 ScreenSize { get; init; } = new(1280, 720);

    /// <summary>
    /// The advertising network the host has; null: the game brings its own, which behaves as
    /// <see cref="OwnAdverts"/> says.
    /// </summary>
    public IAdNetwork? AdNetwork { get; init; }

    public AdAvailability OwnAdverts { get; init; } = AdAvailability.Ready;

    /// <summary>
    /// A window draws the scene: what only the eye needs (the battlefields' scenery) is made and
    /// kept up only then, so headless play spends nothing on it.
    /// </summary>
    public bool Drawn { get; init; }

    /// <summary>
    /// For the simulator: no one will ever see the scene, nor look at it through a script's
    /// checks, so the components that only keep its picture up to date
    /// (<see cref="Scenes.IViewOnly"/>) are never updated. Headless play, drawn or not, keeps
    /// them: its scripts check what is on screen.
    /// </summary>
    public bool Unwatched { get; init; }

    /// <summary>For tests and the simulator: a failure inside the game is thrown at once instead of logged.</summary>
    public bool RethrowFailures { get; init; }
}
