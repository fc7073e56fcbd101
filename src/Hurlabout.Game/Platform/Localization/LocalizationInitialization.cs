namespace Hurlabout.Game.Platform.Localization;

/// <summary>
/// The package's start-up. It runs in steps, one each time <see cref="IsDone"/> is looked at, so a waiter
/// that checks once a frame sees it finish a frame or two later: load the tables, then check that every
/// key has a text in every locale.
/// </summary>
public sealed class LocalizationInitialization
{
    private readonly Localization owner;
    private readonly List<string> problems = [];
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
