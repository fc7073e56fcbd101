using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The stored fields of a record type: its public, writable instance fields of type bool, int or string,
/// in declaration order. Accessors are compiled once, so that comparing a list with what the file holds
/// (done on every save, some of them every frame) neither boxes nor allocates. The trimmer keeps the public
/// fields of every type the store is handed (see <see cref="ISaveStore.SaveList{T}"/>).
/// </summary>
internal static class RecordShape<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T> where T : class
{
    private static readonly Field[] Fields = Describe();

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

    private static Field? Find(string name)
    {
        foreach (var field in Fields)
        {
            if (string.Equals(field.Name, name, StringComparison.Ordinal))
                return field;
        }
        return null;
    }

    private static Field[] Describe()
    {
        var fields = new List<Field>();
        foreach (var info in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (info.IsInitOnly)
                continue;
            if (info.FieldType == typeof(bool))
                fields.Add(new BoolField(info));
            else if (info.FieldType == typeof(int))
                fields.Add(new IntField(info));
            else if (info.FieldType == typeof(string))
                fields.Add(new StringField(info));
        }
        return [.. fields];
    }

    private static Func<T, TValue> Getter<TValue>(FieldInfo info)
    {
        var item = Expression.Parameter(typeof(T), "item");
        return Expression.Lambda<Func<T, TValue>>(Expression.Field(item, info), item).Compile();
    }

    private static Action<T, TValue> Setter<TValue>(FieldInfo info)
    {
        var item = Expression.Parameter(typeof(T), "item");
        var value = Expression.Parameter(typeof(TValue), "value");
        return Expression.Lambda<Action<T, TValue>>(Expression.Assign(Expression.Field(item, info), value), item, value).Compile();
    }

    private abstract class Field(string name)
    {
        public string Name { get; } = name;

        public abstract SaveValue Read(T item);

        public abstract bool Holds(T item, in SaveValue value);

        public abstract bool TryWrite(T item, in SaveValue value);
    }

    private sealed class BoolField(FieldInfo info) : Field(info.Name)
    {
        private readonly Func<T, bool> get = Getter<bool>(info);
        private readonly Action<T, bool> set = Setter<bool>(info);

        public override SaveValue Read(T item) => SaveValue.Of(get(item));

        public override bool Holds(T item, in SaveValue value) => value.Kind == SaveKind.Bool && value.Bool == get(item);

        public override bool TryWrite(T item, in SaveValue value)
        {
            if (value.Kind != SaveKind.Bool)
                return false;
            set(item, value.Bool);
            return true;
        }
    }

    private sealed class IntField(FieldInfo info) : Field(info.Name)
    {
        private readonly Func<T, int> get = Getter<int>(info);
        private readonly Action<T, int> set = Setter<int>(info);

        public override SaveValue Read(T item) => SaveValue.Of(get(item));

        public override bool Holds(T item, in SaveValue value) => value.Kind == SaveKind.Int && value.Number == get(item);

        public override bool TryWrite(T item, in SaveValue value)
        {
            if (value.Kind != SaveKind.Int)
                return false;
            set(item, value.Number);
            return true;
        }
    }

    private sealed class StringField(FieldInfo info) : Field(info.Name)
    {
        private readonly Func<T, string?> get = Getter<string?>(info);
        private readonly Action<T, string?> set = Setter<string?>(info);

        public override SaveValue Read(T item) => SaveValue.Of(get(item));

        public override bool Holds(T item, in SaveValue value) =>
            value.Kind == SaveKind.String && string.Equals(value.Text, get(item), StringComparison.Ordinal);

        public override bool TryWrite(T item, in SaveValue value)
        {
            if (value.Kind != SaveKind.String)
                return false;
            set(item, value.Text);
            return true;
        }
    }
}
