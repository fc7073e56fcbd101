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

        var panel = Ui.Panel(holder, new()
        {
            Name = PanelObject, Color = Palette.Ink, Radius = 60, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 420), Size = new(940, 190),
        });
        panel.GetComponent<UIImage>()!.Color = Palette.Ink.WithAlpha(0.95f);
        toast.group = panel.AddComponent(new UICanvasGroup { BlocksRaycasts = false });
        var label = Ui.Text(panel, new()
        {
            Name = TextObject, Color = Palette.Paper, FontSize = FontSize, Wrap = true,
            At = Ui.At.Center, Position = new(0, -2), Size = new(TextWidth, TextHeight),
        });
        toast.label = label;
        toast.panel = panel;
        panel.SetActive(false);
        return toast;
    }
}
