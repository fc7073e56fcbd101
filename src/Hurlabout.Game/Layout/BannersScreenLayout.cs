using System.Numerics;

namespace Hurlabout.Game.Layout;

/// <summary>The banners screen beside the death screen: the board of offers below the score.</summary>
public static class BannersScreenLayout
{
    public static void Build(SceneRefs refs)
    {
        var screen = Ui.Screen(refs.Canvas, "BannersHUD", active: false);
        refs.BannersScreen = screen;
        Ui.Element(screen, "Banners", Ui.At.Bottom, new Vector2(0, -420), new Vector2(1000, 640));
        refs.GameManager.bannersHUD = screen;
    }
}
