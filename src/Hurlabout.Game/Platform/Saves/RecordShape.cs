namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The stored fields of a record type: its public, writable instance fields of type bool, int or string,
/// in declaration order, through the accessors the build wrote for it (see <see cref="SavedRecordFields"/>),
/// so that comparing a list with what the file holds (done on every save, some of them every frame) neither
/// boxes nor allocates.
/// </summary>
internal static class RecordShape<T> where T : class
{
    private static readonly SavedRecordField[] Fields = SavedRecordFields.For(typeof(T));

    /// <summary>The records as the store keeps them.</summary>
    public static SavedField[]?[] ToSaved(IReadOnlyList<T> list)
    {
        var records = new SavedField[]?[list.Count];
        for (var i = 0; i < records.Length; i++)
        {
            var item = list[i];
            if (item is null)
                continue;
            var fields = new SavedField[Fields.Length];
            for (var f = 0; f < fields.Length; f++)
                fields[f] = new SavedField(Fields[f].Name, Fields[f].Read(item));
            records[i] = fields;
        }
        return records;
    }

    /// <summary>
    /// Writes the list's values over the saved records, in place, when they have the same shape (as many
    /// records, null where the list holds null, every field): a save of a changed list then makes no garbage.
    /// False, and nothing written, when the shape differs.
    /// </summary>
    public static bool TryUpdate(SavedField[]?[] saved, IReadOnlyList<T> list)
    {
        if (saved.Length != list.Count)
            return false;
        for (var i = 0; i < saved.Length; i++)
        {
            var fields = saved[i];
            if ((list[i] is null) != (fields is null) || (fields is not null && fields.Length != Fields.Length))
                return false;
        }
        for (var i = 0; i < saved.Length; i++)
        {
            var item = list[i];
            var fields = saved[i];
            if (item is null || fields is null)
                continue;
            for (var f = 0; f < fields.Length; f++)
                fields[f] = new SavedField(Fields[f].Name, Fields[f].Read(item));
        }
        return true;
    }

    /// <summary>Whether the list holds exactly the saved records, in the same order.</summary>
    public static bool Matches(SavedField[]?[] saved, IReadOnlyList<T> list)
    {
        if (saved.Length != list.Count)
            return false;
        for (var i = 0; i < saved.Length; i++)
        {
            var item = list[i];
            var fields = saved[i];
            if (item is null || fields is null)
            {
                if (item is not null || fields is not null)
                    return false;
                continue;
            }
            if (fields.Length != Fields.Length)
                return false;
            for (var f = 0; f < fields.Length; f++)
            {
                if (!string.Equals(fields[f].Name, Fields[f].Name, StringComparison.Ordinal) || !Fields[f].Holds(item, fields[f].Value))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Copies saved fields into <paramref name="item"/> by name. Fields the type lacks are ignored and fields the
    /// record lacks keep their constructed value; false when a field holds a value of another kind.
    /// </summary>
    public static bool TryFill(T item, SavedField[] fields)
    {
        foreach (var saved in fields)
        {
            var field = Find(saved.Name);
            if (field is null)
                continue;
            if (!field.TryWrite(item, saved.Value))
                return false;
        }
        return true;
    }

    private static SavedRecordField? Find(string name)
    {
        foreach (var field in Fields)
        {
            if (string.Equals(field.Name, name, StringComparison.Ordinal))
                return field;
        }
        return null;
    }
}
