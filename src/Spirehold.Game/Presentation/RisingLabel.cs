using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>A few words that float up from a point of the battle and fade away, such as the gold a kill paid.</summary>
public sealed class RisingLabel : Component
{
    internal Transform? anchor;
    internal TextLabel? text;
    internal float lifetime = 1.1f;
    internal float rise = 1.6f;

    private Vector3 origin;
    private float age;

    /// <summary>Whether the words are on their way up now.</summary>
    public bool IsRising => SceneObject.ActiveSelf;

    /// <summary>Where the words stand at this moment.</summary>
    public Vector3 Position => anchor?.Position ?? origin;

    public void Play(Vector3 at, string words)
    {
        if (anchor is null || text is null)
        {
            return;
        }

        origin = at;
        age = 0f;
        anchor.Position = at;
        text.Value = words;
        text.Tint = text.Tint with { Alpha = 1f };
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (anchor is null || text is null)
        {
            return;
        }

        age += Time.DeltaTime;
        if (age >= lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }

        var t = age / lifetime;
        anchor.Position = origin + new Vector3(0f, rise * (1f - (1f - t) * (1f - t)), 0f);
        text.Tint = text.Tint with { Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f };
    }
}
