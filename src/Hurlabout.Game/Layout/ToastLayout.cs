using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The toast: a short answer to the player in a dark pill near the top, over every screen and dialog, which
/// touches pass straight through. Up to two lines of text; a longer one shrinks to fit.
/// </summary>
public static class ToastLayout
{
    public const string CanvasName = "Toast Canvas";
    public const string ToastObject = "Toast";
    public const string PanelObject = "ToastPanel";
    public const string TextObject = "ToastText";

    /// <summary>Over the overlay canvas (dialogs, the loading cover).</summary>
    public const int SortOrder = 200;

    /// <summary>The text's box and letter size, in canvas units: two lines of about 35 Latin letters.</summary>
    public const float TextWidth = 860;
    public const float TextHeight = 160;
    public const float FontSize = 50;

    public static ToastHUDController Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, CanvasName, SortOrder);
        var holder = Ui.Screen(canvas, ToastObject);
        holder.GetComponent<UICanvasGroup>()!.BlocksRaycasts = false;
        var toast = holder.AddComponent(new ToastHUDController());
        holder.AddComponent(new SaveProblemNotice());

        var panel = Ui.Panel(holder, PanelObject, Ui.At.Top, new Vector2(0, 420), new Vector2(940, 190), Palette.Ink, 60, takesTouches: false);
        panel.GetComponent<UIImage>()!.Color = Palette.Ink.WithAlpha(0.95f);
        toast.group = panel.AddComponent(new UICanvasGroup { BlocksRaycasts = false });
        var label = Ui.Text(panel, TextObject, "", Ui.At.Center, new Vector2(0, -2), new Vector2(TextWidth, TextHeight), FontSize, Palette.Paper);
        label.Wrap = true;
        toast.label = label;
        toast.panel = panel;
        panel.SetActive(false);
        return toast;
    }
}
