using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// Keeps a piece of the screen that is shown by switching it on (the house interstitial) modal
/// while it is on: over everything, with what lies behind dimmed and out of reach of the pointer.
/// </summary>
public sealed class ModalWhileActive : Component
{
    private Modal? modal;

    protected override void OnCreate() => modal = GetComponent<Modal>();

    protected override void OnEnable() => modal?.Open();

    protected override void OnDisable() => modal?.Close();
}
