using System.Collections.Concurrent;
using System.ComponentModel;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The stored fields of every record type handed to the save store, written at build time by the generator
/// every project runs (a type parameter of the store that takes records asks for the records' public fields;
/// the generator finds each record type by the calls that close one) and registered as each assembly loads.
/// </summary>
public static class SavedRecordFields
{
    private static readonly ConcurrentDictionary<Type, SavedRecordField[]> Registered = new();

    /// <summary>Registers a record type's stored fields. Generated code calls it when its assembly loads; nothing else should.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, SavedRecordField[] fields) => Registered[type] = fields;

    /// <summary>The stored fields of <paramref name="type"/>, in declaration order; fails for a type no build registered.</summary>
    internal static SavedRecordField[] For(Type type) =>
        Registered.TryGetValue(type, out var fields)
            ? fields
            : throw new InvalidOperationException(
                $"{type.FullName} was handed to the save store, but no accessors were made for its fields: {type.Assembly.GetName().Name} was built without the game's generators (see Directory.Build.props).");
}
