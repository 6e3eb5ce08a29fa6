using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Scripting;

/// <summary>
/// Finds what a script names in the running scene: scene objects by name, and the game's screens
/// by their element name. What a player could see is what counts: a screen slid off to the side,
/// a hidden screen or an object behind the camera is not on screen.
/// </summary>
internal sealed class SceneProbe(Scene scene)
{
    /// <summary>The pixel at the centre of the first thing named <paramref name="name"/> that is on screen.</summary>
    public bool TryLocate(string name, out Vector2 pixel)
    {
        foreach (var obj in Named(name))
        {
            if (IsOnScreen(obj, out pixel))
            {
                return true;
            }
        }

        pixel = default;
        return false;
    }

    /// <summary>Something named <paramref name="name"/> is on screen.</summary>
    public bool IsVisible(string name) => TryLocate(name, out _);

    /// <summary>
    /// The text a player reads on the thing named <paramref name="name"/>, colour tags taken out:
    /// its own label, or else the first label inside it. The one on screen wins over others of
    /// the same name; null when nothing of that name has a label.
    /// </summary>
    public string? VisibleText(string name)
    {
        string? offScreen = null;
        foreach (var obj in Named(name))
        {
            if (FirstLabel(obj) is not { } label)
            {
                continue;
            }

            var text = RichText.Plain(label.Value);
            if (IsOnScreen(obj, out _))
            {
                return text;
            }

            offScreen ??= text;
        }

        return offScreen;
    }

    /// <summary>The object of the control that has the pad's focus, if any.</summary>
    public SceneObject? Focused() => scene.FindFirst<FocusNavigator>()?.Focused?.SceneObject;

    /// <summary>Whether <paramref name="obj"/> is named <paramref name="name"/>, or lies inside something (a screen too) of that name.</summary>
    public bool Holds(string name, SceneObject obj)
    {
        for (var at = obj.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.Name == name || at.SceneObject.GetComponent<IScreen>() is { } screen && screen.ScreenName == name)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerable<SceneObject> Named(string name)
    {
        var named = new List<SceneObject>();
        foreach (var root in scene.Roots)
        {
            CollectNamed(root, name, named);
        }

        foreach (var screen in scene.FindAll<IScreen>())
        {
            if (screen.ScreenName == name && screen is Component { SceneObject: var obj } && !named.Contains(obj))
            {
                named.Add(obj);
            }
        }

        return named;
    }

    private static void CollectNamed(SceneObject obj, string name, List<SceneObject> into)
    {
        if (obj.Name == name)
        {
            into.Add(obj);
        }

        foreach (var child in obj.Transform.Children)
        {
            CollectNamed(child.SceneObject, name, into);
        }
    }

    private static TextLabel? FirstLabel(SceneObject obj)
    {
        if (obj.GetComponent<TextLabel>() is { } own)
        {
            return own;
        }

        foreach (var child in obj.Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy && FirstLabel(child.SceneObject) is { } label)
            {
                return label;
            }
        }

        return null;
    }

    private bool IsOnScreen(SceneObject obj, out Vector2 pixel)
    {
        pixel = default;
        if (!obj.ActiveInHierarchy || HiddenScreen(obj))
        {
            return false;
        }

        if (UiLayout.TryGetScreenRect(obj, out var rect))
        {
            pixel = rect.Center;
        }
        else if (obj.Transform is not RectTransform && scene.MainCamera is { } camera)
        {
            var point = camera.WorldToScreenPoint(obj.Transform.Position);
            if (point.Z <= 0)
            {
                return false;
            }

            pixel = new Vector2(point.X, point.Y);
        }
        else
        {
            return false;
        }

        return pixel.X >= 0 && pixel.X < scene.ScreenSize.X && pixel.Y >= 0 && pixel.Y < scene.ScreenSize.Y;
    }

    /// <summary>A screen the game has hidden, or one inside it, even while it is still sliding away.</summary>
    private static bool HiddenScreen(SceneObject obj)
    {
        for (var at = obj.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<IScreen>() is { IsHidden: true })
            {
                return true;
            }
        }

        return false;
    }
}
