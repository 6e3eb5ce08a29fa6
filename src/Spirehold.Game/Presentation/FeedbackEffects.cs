using System.Numerics;
using Spirehold.Game.Content;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// The battle's small flourishes, each kind kept in a fixed ring made at start so that a busy
/// fight makes no new objects: muzzle flashes, the sparks of a kill with the gold it paid rising
/// in the purse's colour, and the puff of a unit put away. The oldest is reused when all are out.
/// </summary>
public sealed class FeedbackEffects : Component
{
    internal Flourish[] flashes = [];
    internal Flourish[] bursts = [];
    internal Flourish[] puffs = [];
    internal RisingLabel[] labels = [];

    private int nextFlash;
    private int nextBurst;
    private int nextPuff;
    private int nextLabel;

    // World units: a gold label stands about this tall, and labels this close would touch.
    private const float GoldStackStep = 1.3f;
    private const float GoldStackRadius = 3f;

    /// <summary>A flash at the muzzle of a gun that has just fired.</summary>
    public void Flash(Vector3 at) => Next(flashes, ref nextFlash)?.Play(at);

    /// <summary>Sparks where a unit fell and, for a reward, "+{gold}" rising above it.</summary>
    public void Kill(Vector3 at, int gold)
    {
        Next(bursts, ref nextBurst)?.Play(at + new Vector3(0f, 0.9f, 0f));
        if (gold > 0)
        {
            Next(labels, ref nextLabel)?.Play(ClearOfRisingGold(at + new Vector3(0f, 2.2f, 0f)), "+" + gold);
        }
    }

    /// <summary>
    /// Where new gold may rise from without covering gold still rising nearby: kills in one
    /// melee come close together, and their sums would run into one another.
    /// </summary>
    private Vector3 ClearOfRisingGold(Vector3 start)
    {
        var top = start;
        for (var moved = true; moved;)
        {
            // Climb past every nearby label that the start would touch, whatever their order.
            moved = false;
            foreach (var label in labels)
            {
                var there = label.Position;
                var across = new Vector2(there.X - start.X, there.Z - start.Z).Length();
                // Strictly upwards only, so the climb ends even where the sums round.
                var above = there.Y + GoldStackStep;
                if (label.IsRising && across < GoldStackRadius && there.Y - GoldStackStep < top.Y && above > top.Y)
                {
                    top.Y = above;
                    moved = true;
                }
            }
        }

        return top;
    }

    /// <summary>A puff of dust where a fallen unit is put away.</summary>
    public void Puff(Vector3 at) => Next(puffs, ref nextPuff)?.Play(at + new Vector3(0f, 0.3f, 0f));

    private static T? Next<T>(T[] ring, ref int next)
        where T : class
    {
        if (ring.Length == 0)
        {
            return null;
        }

        var item = ring[next];
        next = (next + 1) % ring.Length;
        return item;
    }

    /// <summary>Builds the rings, the flourishes in the world and the gold labels on <paramref name="bars"/>; add its object to the scene's roots.</summary>
    internal static FeedbackEffects Build(Transform bars)
    {
        var root = new SceneObject("Feedback");
        var effects = root.AddComponent<FeedbackEffects>();
        effects.flashes = [.. Enumerable.Range(0, 16).Select(_ => MuzzleFlash(root.Transform))];
        effects.bursts = [.. Enumerable.Range(0, 8).Select(_ => KillBurst(root.Transform))];
        effects.puffs = [.. Enumerable.Range(0, 8).Select(_ => DustPuff(root.Transform))];
        effects.labels = [.. Enumerable.Range(0, 8).Select(i => GoldLabel(i, root.Transform, bars))];
        return effects;
    }

    private static Flourish MuzzleFlash(Transform parent)
    {
        var obj = Child("Muzzle Flash", parent);
        obj.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Glows = true, Color = Palette.MuzzleFlash, Size = new Vector3(0.42f) });
        return Finish(obj, new Flourish { lifetime = 0.07f, growth = 1.6f });
    }

    private static Flourish KillBurst(Transform parent)
    {
        var obj = Child("Kill Burst", parent);
        obj.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Glows = true, Color = Palette.KillFlare, Size = new Vector3(0.5f) });
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            var spark = Child("Spark", obj.Transform);
            spark.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.45f, 0.15f * (i % 2), MathF.Sin(angle) * 0.45f);
            spark.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Glows = true, Color = Palette.KillSpark, Size = new Vector3(0.14f) });
        }

        return Finish(obj, new Flourish { lifetime = 0.4f, growth = 3f, rise = 0.4f });
    }

    private static Flourish DustPuff(Transform parent)
    {
        var obj = Child("Dust Puff", parent);
        var dust = Palette.Dust;
        obj.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = dust, Size = new Vector3(0.7f, 0.5f, 0.7f) });
        obj.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = dust.Shade(0.9f), Size = new Vector3(0.5f), Offset = new Vector3(0.35f, 0.15f, 0.1f) });
        obj.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = dust.Shade(1.05f), Size = new Vector3(0.45f), Offset = new Vector3(-0.3f, 0.2f, -0.15f) });
        return Finish(obj, new Flourish { lifetime = 0.6f, growth = 2.2f, rise = 0.7f });
    }

    private static RisingLabel GoldLabel(int index, Transform parent, Transform bars)
    {
        var anchor = Child("Gold Anchor " + index, parent);
        var text = UiKit.Label("Gold Rise " + index, bars, Vector2.Zero, new Vector2(160, 44), Vector2.Zero, string.Empty, fontSize: 34, colour: Palette.Gold);
        text.Wrap = false;
        var follower = text.SceneObject.AddComponent<WorldFollower>();
        follower.Target = anchor.Transform;
        follower.ReferenceDistance = 30f;
        var label = text.SceneObject.AddComponent<RisingLabel>();
        label.anchor = anchor.Transform;
        label.text = text;
        text.SceneObject.SetActive(false);
        return label;
    }

    private static Flourish Finish(SceneObject obj, Flourish flourish)
    {
        obj.AddComponent(flourish);
        obj.SetActive(false);
        return flourish;
    }

    private static SceneObject Child(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }
}
