using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Platform.Localization;

/// <summary>
/// Keeps a label's text in the selected language: it re-reads the text whenever the locale changes or a
/// controller gives it another <see cref="key"/>.
/// </summary>
public sealed class LocalizedText : Component, IFrameUpdate
{
    private Localization? localization;
    private UIText? label;
    private int seenVersion = -1;
    private string? seenKey;

    public string key = "";

    protected override void Create()
    {
        localization = Scene.Services.TryGet<Localization>();
        label = GameObject.GetComponent<UIText>();
        Refresh();
    }

    void IFrameUpdate.Frame() => Refresh();

    private void Refresh()
    {
        if (localization is null || label is null)
            return;
        if (seenVersion == localization.Version && ReferenceEquals(seenKey, key))
            return;
        seenVersion = localization.Version;
        seenKey = key;
        label.Text = localization.Get(key);
    }
}
