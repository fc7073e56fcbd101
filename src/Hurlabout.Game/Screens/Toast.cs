namespace Hurlabout.Game.Screens;

/// <summary>
/// One short answer to the player: a string-table key, a text of its own (a name, say), or both: the key's
/// text with the other (or a <see cref="ToastValue"/>) put in place of its "{0}". An answer to a control the
/// player just used is marked, so that the next such answer takes its place instead of waiting behind it.
/// </summary>
public readonly record struct Toast(string? Key, string? Text, bool IsAnswer = false, ToastValue Value = default)
{
    private const string Slot = "{0}";

    public bool IsNone => Key is null && Text is null;

    /// <summary>What it says, given the key's text in the selected language.</summary>
    public string Say(string? keyText)
    {
        Span<char> buffer = stackalloc char[1024];
        return new string(buffer[..Compose(keyText, buffer)]);
    }

    /// <summary>
    /// Writes what it says into <paramref name="into"/>, given the key's text in the selected language, without
    /// making a string; the characters written (cut short at the buffer's end).
    /// </summary>
    public int Compose(string? keyText, Span<char> into)
    {
        if (Key is null)
            return Copy(Text, into);
        var template = (keyText ?? Key).AsSpan();
        var slot = template.IndexOf(Slot, StringComparison.Ordinal);
        if (slot < 0 || (Text is null && Value.IsNone))
            return Copy(template, into);
        var n = Copy(template[..slot], into);
        n += Text is not null ? Copy(Text, into[n..]) : Value.Write(into[n..]);
        n += Copy(template[(slot + Slot.Length)..], into[n..]);
        return n;
    }

    private static int Copy(ReadOnlySpan<char> text, Span<char> into)
    {
        var n = Math.Min(text.Length, into.Length);
        text[..n].CopyTo(into);
        return n;
    }
}
