using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Platform.Localization;

/// <summary>Keeps a label's text in the selected language, re-reading it whenever the locale changes.</summary>
public sealed class LocalizedText : Component
{
    private Localization? localization;
    private UIText? label;
    private int seenVersion = -1;

    public string key = "";

    protected override void Create()
    {
        localization = Scene.Services.TryGet<Localization>();
        label = GameObject.GetComponent<UIText>();
        Refresh();
    }

    protected override void Frame() => Refresh();

    private void Refresh()
    {
        if (localization is null || label is null || seenVersion == localization.Version)
            return;
        seenVersion = localization.Version;
        label.Text = localization.Get(key);
    }
}
