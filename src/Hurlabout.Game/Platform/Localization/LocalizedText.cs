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

    // Where a text with arguments is put together, so that no string is made for it: scratch, not state.
    [KeptOnReuse]
    private char[] filled = new char[96];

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
        if (argument0 is null && argument1 is null)
        {
            label.Text = text;
            return;
        }
        var needed = text.Length + (argument0?.Length ?? 0) + (argument1?.Length ?? 0);
        if (needed > filled.Length)
            filled = new char[needed];
        label.SetText(filled.AsSpan(0, Fill(filled, text, argument0 ?? "", argument1 ?? "")));
    }

    /// <summary>The text with its {0} and {1} replaced by the arguments, into <paramref name="into"/>; how many characters.</summary>
    public static int Fill(Span<char> into, string text, string first, string second)
    {
        ArgumentNullException.ThrowIfNull(text);
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var place = i + 2 < text.Length && text[i] == '{' && text[i + 2] == '}' ? text[i + 1] : '\0';
            var value = place switch
            {
                '0' => first,
                '1' => second,
                _ => null,
            };
            if (value is null)
            {
                into[n++] = text[i];
                continue;
            }
            value.AsSpan().CopyTo(into[n..]);
            n += value.Length;
            i += 2;
        }
        return n;
    }
}
