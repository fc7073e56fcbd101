namespace Hurlabout.Game.Screens;

/// <summary>
/// One short answer to the player: a string-table key, a text of its own (a name, say), or both: the key's
/// text with the other put in place of its "{0}". An answer to a control the player just used is marked, so
/// that the next such answer takes its place instead of waiting behind it.
/// </summary>
public readonly record struct Toast(string? Key, string? Text, bool IsAnswer = false)
{
    public bool IsNone => Key is null && Text is null;

    /// <summary>What it says, given the key's text in the selected language.</summary>
    public string Say(string? keyText) => (Key, Text) switch
    {
        (null, _) => Text ?? "",
        (_, null) => keyText ?? Key,
        _ => (keyText ?? Key).Replace("{0}", Text, StringComparison.Ordinal),
    };
}
