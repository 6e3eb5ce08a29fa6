using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>The note at the foot of the screen, above the skill bar, hidden until something is to be told.</summary>
internal static class ScreenNoteContent
{
    public static ScreenNote Build(Transform canvas)
    {
        var rt = Rect(ScreenNote.ObjectName, canvas, Bottom, new Vector2(520, 76), new Vector2(0, 250));
        var back = Frame(rt.SceneObject, Palette.PanelFill, Palette.PanelEdge, cornerRadius: 20, outlineWidth: 3);
        back.RaycastTarget = false;
        var label = Label("Text", rt, Centre, new Vector2(500, 70), Vector2.Zero, ScreenNote.ScreenshotSaved, fontSize: 36, colour: Palette.Title);
        label.RaycastTarget = false;
        var note = rt.SceneObject.AddComponent<ScreenNote>();
        note.text = label;
        rt.SceneObject.SetActive(false);
        return note;
    }
}
