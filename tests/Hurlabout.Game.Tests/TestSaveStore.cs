using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests;

/// <summary>
/// Values in memory, each kind in its own table: saving a number again makes no garbage, so that a frame
/// in which a coin is saved can be measured for what the game itself allocates.
/// </summary>
public sealed class TestSaveStore : ISaveStore
{
    private readonly Dictionary<(string File, string Key), bool> bools = [];
    private readonly Dictionary<(string File, string Key), int> ints = [];
    private readonly Dictionary<(string File, string Key), string> strings = [];

    public bool Load(string key, bool defaultValue, string file) => bools.TryGetValue((file, key), out var v) ? v : defaultValue;

    public int Load(string key, int defaultValue, string file) => ints.TryGetValue((file, key), out var v) ? v : defaultValue;

    public string Load(string key, string defaultValue, string file) => strings.TryGetValue((file, key), out var v) ? v : defaultValue;

    public void Save(string key, bool value, string file) => bools[(file, key)] = value;

    public void Save(string key, int value, string file) => ints[(file, key)] = value;

    public void Save(string key, string value, string file) => strings[(file, key)] = value;

    public List<T> LoadList<T>(string key, List<T> defaultValue, string file) where T : class, new() =>
        strings.TryGetValue((file, "list:" + key), out var json)
            ? System.Text.Json.JsonSerializer.Deserialize<List<T>>(json, Json) ?? defaultValue
            : defaultValue;

    public void SaveList<T>(string key, IReadOnlyList<T> value, string file) where T : class =>
        strings[(file, "list:" + key)] = System.Text.Json.JsonSerializer.Serialize(value, Json);

    public void DeleteKey(string key, string file)
    {
        bools.Remove((file, key));
        ints.Remove((file, key));
        strings.Remove((file, key));
        strings.Remove((file, "list:" + key));
    }

    private static readonly System.Text.Json.JsonSerializerOptions Json = new() { IncludeFields = true };
}
