using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>
/// Which kind an enemy is: the name the card and the results give it, the battle from which its
/// kind joins the waves, and the line that tells the player what it does.
/// </summary>
public sealed class EnemyKindInfo : Component
{
    internal string kindName = string.Empty;
    internal int firstBattle = 1;
    internal string line = string.Empty;

    /// <summary>What the player hears when a wave brings this kind.</summary>
    internal AudioClip? arrival;

    public string KindName => kindName;

    /// <summary>The first battle whose waves may draw this enemy.</summary>
    public int FirstBattle => firstBattle;

    public string Line => line;

    public AudioClip? Arrival => arrival;

    /// <summary>Whether the waves of battle <paramref name="battle"/> may draw <paramref name="unit"/>: a unit of no kind always.</summary>
    internal static bool Joins(Component unit, int battle) => unit.GetComponent<EnemyKindInfo>() is not { } kind || kind.firstBattle <= battle;
}
