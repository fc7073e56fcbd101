namespace Hurlabout.Game.Platform.Saves;

/// <summary>One value as the store holds it in memory and writes it to disk.</summary>
internal readonly struct SaveValue
{
    private SaveValue(SaveKind kind, int number, string? text, SavedField[]?[]? records, byte[]? data = null)
    {
        Kind = kind;
        Number = number;
        Text = text;
        Records = records;
        Data = data;
    }

    public SaveKind Kind { get; }

    /// <summary>The int, or 1/0 for a bool.</summary>
    public int Number { get; }

    /// <summary>The string (null only inside a record), or the raw JSON of an unknown value.</summary>
    public string? Text { get; }

    /// <summary>The records of a list; a null record stays null.</summary>
    public SavedField[]?[]? Records { get; }

    /// <summary>The buffer of a bytes value; its first <see cref="Number"/> bytes are the value.</summary>
    public byte[]? Data { get; }

    public bool Bool => Number != 0;

    public static SaveValue Of(bool value) => new(SaveKind.Bool, value ? 1 : 0, null, null);

    public static SaveValue Of(int value) => new(SaveKind.Int, value, null, null);

    public static SaveValue Of(string? value) => new(SaveKind.String, 0, value, null);

    public static SaveValue Of(SavedField[]?[] records) => new(SaveKind.List, 0, null, records);

    /// <summary>The first <paramref name="length"/> bytes of <paramref name="buffer"/>, which the store owns.</summary>
    public static SaveValue OfBytes(byte[] buffer, int length) => new(SaveKind.Bytes, length, null, null, buffer);

    public static SaveValue UnknownJson(string rawJson) => new(SaveKind.Unknown, 0, rawJson, null);

    /// <summary>Whether two scalar values are the same; lists are compared by <see cref="RecordShape{T}"/>.</summary>
    public bool SameScalarAs(in SaveValue other) =>
        Kind == other.Kind && Kind != SaveKind.List && Kind != SaveKind.Unknown && Kind != SaveKind.Bytes &&
        Number == other.Number && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
