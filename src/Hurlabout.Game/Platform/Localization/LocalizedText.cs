using System.Globalization;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Platform.Localization;

/// <summary>
/// Keeps a label's text in the selected language: it re-reads the text whenever the locale changes or a
/// controller gives it another <see cref="key"/> or other <see cref="argument0"/> and <see cref="argument1"/>.
/// </summary>
public sealed class LocalizedText : Component, IFrameUpdate
{
    private Localization? localization;
    private UIText? label;
    private int seenVersion = -1;
    private string? seenKey;
    private string? seenFirst;
    private string? seenSecond;

    public string key = "";

    /// <summary>
    /// What goes in the text's {0} and {1} (a key's name in a hint), or null for a text without them. The text
    /// is made again only when one of them is another string than before.
    /// </summary>
    public string? argument0;
    public string? argument1;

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
        var same = seenVersion == localization.Version && ReferenceEquals(seenKey, key)
            && ReferenceEquals(seenFirst, argument0) && ReferenceEquals(seenSecond, argument1);
        if (same)
            return;
        seenVersion = localization.Version;
        seenKey = key;
        seenFirst = argument0;
        seenSecond = argument1;
        var text = localization.Get(key);
        label.Text = argument0 is null && argument1 is null
            ? text
            : string.Format(CultureInfo.InvariantCulture, text, argument0 ?? "", argument1 ?? "");
    }
}
