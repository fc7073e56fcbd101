namespace Hurlabout.Game.Platform.Localization;

/// <summary>
/// The localization package: its initialization (an operation that completes), the locales it offers and
/// the selected one, and the texts of the string tables in the selected language.
/// </summary>
public sealed class Localization
{
    private readonly Func<StringTable> loadTables;
    private StringTable? table;
    private Locale selected;

    /// <param name="locales">The languages offered; the first one is chosen when <paramref name="initialCode"/> names none of them.</param>
    /// <param name="loadTables">Builds the string tables; called once, by the initialization or the first lookup.</param>
    /// <param name="initialCode">The code of the language selected at first.</param>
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

    /// <summary>
    /// The language of the player's system (the English name of one of <see cref="AvailableLocales"/>), or null
    /// when it is none of them: the settings start in it when no language has been saved yet.
    /// </summary>
    public string? SystemLanguage { get; init; }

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
