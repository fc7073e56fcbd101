namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// One stored field of a record type (a public, writable bool, int or string field), read and written through
/// delegates that the build writes (see <see cref="SavedRecordFields"/>): comparing a list with what the file
/// holds, done on every save, neither boxes nor allocates.
/// </summary>
public sealed class SavedRecordField
{
    private readonly SaveKind kind;
    private readonly Func<object, bool>? getBool;
    private readonly Action<object, bool>? setBool;
    private readonly Func<object, int>? getInt;
    private readonly Action<object, int>? setInt;
    private readonly Func<object, string?>? getString;
    private readonly Action<object, string?>? setString;

    private SavedRecordField(
        string name, SaveKind kind, (Func<object, bool>, Action<object, bool>)? flag, (Func<object, int>, Action<object, int>)? number,
        (Func<object, string?>, Action<object, string?>)? text)
    {
        Name = name;
        this.kind = kind;
        (getBool, setBool) = flag ?? default;
        (getInt, setInt) = number ?? default;
        (getString, setString) = text ?? default;
    }

    public string Name { get; }

    /// <summary>A bool field.</summary>
    public static SavedRecordField Flag(string name, Func<object, bool> get, Action<object, bool> set) => new(name, SaveKind.Bool, (get, set), null, null);

    /// <summary>An int field.</summary>
    public static SavedRecordField Number(string name, Func<object, int> get, Action<object, int> set) => new(name, SaveKind.Int, null, (get, set), null);

    /// <summary>A string field.</summary>
    public static SavedRecordField Text(string name, Func<object, string?> get, Action<object, string?> set) => new(name, SaveKind.String, null, null, (get, set));

    internal SaveValue Read(object item) => kind switch
    {
        SaveKind.Bool => SaveValue.Of(getBool!(item)),
        SaveKind.Int => SaveValue.Of(getInt!(item)),
        _ => SaveValue.Of(getString!(item)),
    };

    internal bool Holds(object item, in SaveValue value) => value.Kind == kind && kind switch
    {
        SaveKind.Bool => value.Bool == getBool!(item),
        SaveKind.Int => value.Number == getInt!(item),
        _ => string.Equals(value.Text, getString!(item), StringComparison.Ordinal),
    };

    internal bool TryWrite(object item, in SaveValue value)
    {
        if (value.Kind != kind)
            return false;
        switch (kind)
        {
            case SaveKind.Bool: setBool!(item, value.Bool); break;
            case SaveKind.Int: setInt!(item, value.Number); break;
            default: setString!(item, value.Text); break;
        }
        return true;
    }
}
