namespace Hurlabout.Game.Platform.Localization;

/// <summary>One language the game speaks.</summary>
public sealed record Locale(string Code, string EnglishName, string NativeName, bool RightToLeft = false);

/// <summary>
/// The localization package: its initialization (an operation that completes), the locales it offers and
/// the selected one, and the texts of the string tables in the selected language.
/// </summary>
public sealed class Localization
{
    private readonly Func<StringTable> loadTables;
    private StringTable? table;
    private Locale selected;

    /// <param name="loadTables">Builds the string tables; called once, by the initialization or the first lookup.</param>
    public Localization(IReadOnlyList<Locale> locales, Func<StringTable> loadTables, string initialCode = "en")
    {
        if (locales.Count == 0)
            throw new ArgumentException("The package needs at least one locale", nameof(locales));
        AvailableLocales = locales;
        this.loadTables = loadTables;
        selected = locales.FirstOrDefault(l => l.Code == initialCode) ?? locales[0];
        Initialization = new LocalizationInitialization(this);
    }

    public Localization(IReadOnlyList<Locale> locales, StringTable table, string initialCode = "en")
        : this(locales, () => table, initialCode)
    {
    }

    public IReadOnlyList<Locale> AvailableLocales { get; }

    /// <summary>The string tables (loaded on first use).</summary>
    public StringTable Table => table ??= loadTables();

    /// <summary>Bumped when the texts labels show may have changed: a new locale, or the tables becoming ready.</summary>
    public int Version { get; private set; }

    public LocalizationInitialization Initialization { get; }

    /// <summary>
    /// The language of the texts. The settings assign it every frame, so assigning the current locale
    /// (or an equal one) changes nothing.
    /// </summary>
    public Locale SelectedLocale
    {
        get => selected;
        set
        {
            if (value.Equals(selected))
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

    /// <summary>
    /// The text for <paramref name="key"/> in the selected language. A lookup before the initialization has
    /// finished loads the tables at once, so a label never shows a key while the package starts.
    /// </summary>
    public string Get(string key) => Table.Get(key, selected.Code);

    internal void TextsChanged() => Version++;
}

/// <summary>
/// The package's start-up. It runs in steps, one each time <see cref="IsDone"/> is looked at, so a waiter
/// that checks once a frame sees it finish a frame or two later: load the tables, then check that every
/// key has a text in every locale.
/// </summary>
public sealed class LocalizationInitialization
{
    private readonly Localization owner;
    private readonly List<string> problems = new();
    private int step;
    private bool done;

    internal LocalizationInitialization(Localization owner) => this.owner = owner;

    public bool IsStarted { get; private set; }

    /// <summary>Whether the package is ready; looking moves a started initialization on by one step.</summary>
    public bool IsDone
    {
        get
        {
            if (IsStarted && !done)
                Advance();
            return done;
        }
    }

    /// <summary>What the check of the tables found missing, one line each ("key: code").</summary>
    public IReadOnlyList<string> Problems => problems;

    internal void Start() => IsStarted = true;

    private void Advance()
    {
        switch (step++)
        {
            case 0:
                _ = owner.Table;
                break;
            default:
                Validate();
                done = true;
                owner.TextsChanged();
                break;
        }
    }

    private void Validate()
    {
        var table = owner.Table;
        foreach (var key in table.Keys)
        {
            foreach (var locale in owner.AvailableLocales)
            {
                if (!table.TryGet(key, locale.Code, out var text) || string.IsNullOrWhiteSpace(text))
                    problems.Add(key + ": " + locale.Code);
            }
        }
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

    /// <summary>The text in <paramref name="code"/>, else the English one, else the key itself (a missing key shows).</summary>
    public string Get(string key, string code)
    {
        if (TryGet(key, code, out var text) || TryGet(key, "en", out text))
            return text;
        return key;
    }
}
