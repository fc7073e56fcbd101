namespace Hurlabout.Game.Platform.Localization;

/// <summary>One language the game speaks.</summary>
public sealed record Locale(string Code, string EnglishName, string NativeName, bool RightToLeft = false);

/// <summary>
/// The localization package: its initialization (an operation that completes), the locales it offers and
/// the selected one, and the texts of the string tables in the selected language.
/// </summary>
public sealed class Localization
{
    private Locale selected;

    public Localization(IReadOnlyList<Locale> locales, StringTable table, string initialCode = "en")
    {
        AvailableLocales = locales;
        Table = table;
        selected = locales.FirstOrDefault(l => l.Code == initialCode) ?? locales[0];
        Initialization = new LocalizationInitialization();
    }

    public IReadOnlyList<Locale> AvailableLocales { get; }

    public StringTable Table { get; }

    /// <summary>Bumped on every change of locale; labels re-read their text when it moves.</summary>
    public int Version { get; private set; }

    public LocalizationInitialization Initialization { get; }

    public Locale SelectedLocale
    {
        get => selected;
        set
        {
            if (ReferenceEquals(value, selected))
                return;
            selected = value;
            Version++;
        }
    }

    /// <summary>Starts the initialization if it has not started, and returns the operation to wait on.</summary>
    public LocalizationInitialization InitializeAsync()
    {
        Initialization.Start();
        return Initialization;
    }

    /// <summary>The text for <paramref name="key"/> in the selected language (English when it lacks one).</summary>
    public string Get(string key) => Table.Get(key, selected.Code);
}

/// <summary>The package's start-up: done once its tables are ready.</summary>
public sealed class LocalizationInitialization
{
    public bool IsStarted { get; private set; }

    public bool IsDone { get; private set; }

    internal void Start()
    {
        if (IsStarted)
            return;
        IsStarted = true;
        IsDone = true;
    }
}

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

    public string Get(string key, string code)
    {
        if (TryGet(key, code, out var text) || TryGet(key, "en", out text))
            return text;
        return key;
    }
}
