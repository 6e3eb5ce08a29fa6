using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's sound-effect player; it is in hand from installation on, before anyone is injected.</summary>
public sealed class AudioManagerIntstaller : Installer<AudioManager>
{
    internal AudioManager? audioManager;

    protected override AudioManager? Service => audioManager;
}
