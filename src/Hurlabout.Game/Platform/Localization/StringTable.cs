namespace Hurlabout.Game.Platform.Localization;

/// <summary>Texts by key and language code.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, Dictionary<string, string>> entries = new(StringComparer.Ordinal);

    public IEnumerable<string> Keys => entries.Keys;

    public void Add(string key, string code, string text)
    {
        if (!entries.TryGetValue(key, out var byCode))
        {
            byCode = new Dictionary<string, string>(StringComparer.Ordinal);
            entries[key] = byCode;
        }
        byCode[code] = text;
    }

    public bool TryGet(string key, string code, out string text)
    {
        text = "";
        return entries.TryGetValue(key, out var byCode) && byCode.TryGetValue(code, out text!);
    }

    /// <summary>The text in <paramref name="code"/>, else the English one, else the key itself (a missing key shows).</summary>
    public string Get(string key, string code)
    {
        if (TryGet(key, code, out var text) || TryGet(key, "en", out text))
            return text;
        return key;
    }
}
