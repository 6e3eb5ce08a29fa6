using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Monetisation;
using Spirehold.Game.UI;

namespace Spirehold.Game.Tests.Support;

/// <summary>The scene-wide single instances, reached through static fields.</summary>
internal static class Coordinators
{
    /// <summary>Forgets the coordinators of an earlier test's scene, so that none answers for the next one.</summary>
    public static void Forget()
    {
        BattleData.instance = null;
        BattleManager.instance = null;
        GameUIManager.instance = null;
        UIManager.instance = null;
        AdsManager.instance = null;
        ObjectPool.singleton = null;
    }
}
