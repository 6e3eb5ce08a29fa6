using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Combat;

/// <summary>
/// One entry of the pool's lists: what to make, how many to make at start, and whether the pool
/// may make another when every one of them is in use.
/// </summary>
public sealed class PoolItem
{
    internal Template? template;
    internal int amount;
    internal bool expandable;

    public Template? Template => template;

    public int Amount => amount;

    public bool Expandable => expandable;
}
