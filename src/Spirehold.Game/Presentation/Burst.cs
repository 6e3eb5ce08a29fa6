using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Makes a skill effect pop: each time it is switched on it swells from small to full size,
/// then shrinks away to nothing over the rest of its life, in game time, so that it keeps pace
/// with the battle at every game speed and stands still while the game is paused.
/// </summary>
public sealed class Burst : TimedPiece
{
    /// <summary>Game seconds from switch-on to gone; the same as the effect's stay.</summary>
    internal float duration = 1f;

    /// <summary>The share of the life spent swelling; the rest is spent shrinking.</summary>
    internal float growShare = 0.3f;

    /// <summary>The size it starts at, as a share of full size.</summary>
    internal float startScale = 0.2f;

    /// <summary>The share of full size it is at now.</summary>
    public float CurrentScale => ScaleAt(Elapsed);

    protected override void Apply() => Transform.LocalScale = new Vector3(ScaleAt(Elapsed));

    private float ScaleAt(float time)
    {
        if (duration <= 0f)
        {
            return 1f;
        }

        var t = Math.Clamp(time / duration, 0f, 1f);
        if (t < growShare || growShare >= 1f)
        {
            // Ease out: fast at first, settling at full size.
            var g = Math.Min(t / growShare, 1f);
            return MathX.Lerp(startScale, 1f, 1f - (1f - g) * (1f - g));
        }

        var s = (t - growShare) / (1f - growShare);
        return 1f - s * s;
    }
}
