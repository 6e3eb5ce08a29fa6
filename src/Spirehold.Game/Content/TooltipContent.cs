using System.Numerics;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>The one tooltip of the game, on a canvas of its own over every screen and panel, under the game's own advert.</summary>
internal static class TooltipContent
{
    public const string ObjectName = "Tooltip";

    public static Canvas Build()
    {
        var canvas = Canvas.Create("Tooltips", sortOrder: 30);
        var box = UiKit.Rect(ObjectName, canvas.Transform, Vector2.Zero, new Vector2(200, 60), Vector2.Zero);
        var frame = UiKit.Frame(box.SceneObject, Palette.PanelFill, Palette.Title, cornerRadius: 14, outlineWidth: 3);
        frame.RaycastTarget = false;
        var label = RectTransform.CreateChild("Text", box);
        label.Stretch(10);
        var text = label.SceneObject.AddComponent<TextLabel>();
        text.FontSize = UiKit.SmallestText;
        text.Color = Palette.Body;
        text.Alignment = TextAnchor.MiddleLeft;
        box.SceneObject.AddComponent(new Tooltip { Label = text });
        return canvas;
    }
}
