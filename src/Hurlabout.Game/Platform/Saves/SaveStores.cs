namespace Hurlabout.Game.Platform.Saves;

/// <summary>Makes the save store a host uses.</summary>
public static class SaveStores
{
    /// <summary>The store whose files live under <paramref name="dataFolder"/>.</summary>
    public static ISaveStore ForFolder(string dataFolder) => new MemorySaveStore();
}

/// <summary>Values held in memory only; a stand-in until the file store lands.</summary>
internal sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<(string File, string Key), object> values = new();

    public bool Load(string key, bool defaultValue, string file) => values.TryGetValue((file, key), out var v) && v is bool b ? b : defaultValue;

    public int Load(string key, int defaultValue, string file) => values.TryGetValue((file, key), out var v) && v is int i ? i : defaultValue;

    public string Load(string key, string defaultValue, string file) => values.TryGetValue((file, key), out var v) && v is string s ? s : defaultValue;

    public void Save(string key, bool value, string file) => values[(file, key)] = value;

    public void Save(string key, int value, string file) => values[(file, key)] = value;

    public void Save(string key, string value, string file) => values[(file, key)] = value;

    public List<T> LoadList<T>(string key, List<T> defaultValue, string file) where T : class, new() =>
        values.TryGetValue((file, key), out var v) && v is string json
            ? System.Text.Json.JsonSerializer.Deserialize<List<T>>(json, Json) ?? defaultValue
            : defaultValue;

    public void SaveList<T>(string key, IReadOnlyList<T> value, string file) where T : class =>
        values[(file, key)] = System.Text.Json.JsonSerializer.Serialize(value, Json);

    private static readonly System.Text.Json.JsonSerializerOptions Json = new() { IncludeFields = true };

    public void DeleteKey(string key, string file) => values.Remove((file, key));
}
