using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// Keeps the elements that follow points of the world (health bars) readable where their points
/// crowd together: an element that stands over or close above or below one whose point is nearer
/// the camera fades back, so that a melee shows its nearest bar clearly instead of a ladder of
/// bars. The fading glides in real time, so bars do not flicker as units jostle. It keeps the
/// followers under its own object (put it on the canvas that holds them).
/// </summary>
public sealed class FollowerCrowd : Component, IViewOnly
{
    /// <summary>How much of a crowded-out element still shows.</summary>
    internal float CrowdedFade { get; set; } = 0.18f;

    /// <summary>Fade a second, up or down.</summary>
    private float FadeSpeed { get; set; } = 6f;

    /// <summary>Canvas units above and below an element within which another counts as stacked on it.</summary>
    private float StackGap { get; set; } = 14f;

    private readonly List<WorldFollower> followers = new(64);

    /// <summary>Whether <paramref name="behind"/> is crowded out by <paramref name="front"/> as they stand now.</summary>
    internal bool Crowds(WorldFollower front, WorldFollower behind)
    {
        if (front.Transform is not RectTransform a || behind.Transform is not RectTransform b)
        {
            return false;
        }

        var sizeA = a.SizeDelta * new Vector2(a.LocalScale.X, a.LocalScale.Y);
        var sizeB = b.SizeDelta * new Vector2(b.LocalScale.X, b.LocalScale.Y);
        var apart = a.AnchoredPosition - b.AnchoredPosition;
        return MathF.Abs(apart.X) < (sizeA.X + sizeB.X) / 2f && MathF.Abs(apart.Y) < (sizeA.Y + sizeB.Y) / 2f + StackGap;
    }

    protected override void Update()
    {
        // The elements it keeps are those under its own object: the canvas of the bars.
        followers.Clear();
        SceneObject.CollectInChildren(followers, includeInactive: false);

        // Nearest first: each one is judged against those in front of it only.
        followers.RemoveAll(static f => !f.Placed);
        followers.Sort(static (x, y) => x.Depth.CompareTo(y.Depth));
        var step = FadeSpeed * Time.RealDeltaTime;
        for (var i = 0; i < followers.Count; i++)
        {
            var crowded = false;
            for (var j = 0; j < i && !crowded; j++)
            {
                crowded = followers[j].Fade > 0.5f && Crowds(followers[j], followers[i]);
            }

            var target = crowded ? CrowdedFade : 1f;
            var fade = followers[i].Fade;
            followers[i].Fade = fade < target ? Math.Min(target, fade + step) : Math.Max(target, fade - step);
        }

        // Hold no followers between frames: their objects may be gone by the next.
        followers.Clear();
    }
}
