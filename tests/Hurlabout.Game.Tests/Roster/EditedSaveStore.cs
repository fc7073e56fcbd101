/*
 * Wraps a real file store in a temporary folder and answers loads of planted keys from memory
 * instead. An edit is matched by key alone, whatever file the load names, and it outlives later
 * saves and deletes of that key. Bool and int loads go straight to the file store.
 */
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Roster;

/// <summary>A save store that hands back what an edited file might hold for one key, and records every list written.</summary>
internal sealed class EditedSaveStore : ISaveStore, IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FileSaveStore inner;
    private readonly Dictionary<string, object?> edited = [];

    public EditedSaveStore() => inner = new FileSaveStore(folder.Path, new Log());

    public List<string> ListWrites { get; } = [];

    public void Dispose() => folder.Dispose();

    /// <summary>The next loads of <paramref name="key"/> give <paramref name="list"/> (which may be null).</summary>
    public void Edit<T>(string key, List<T>? list) => edited[key] = list;

    public void EditText(string key, string? text) => edited[key] = text;

    public bool Load(string key, bool defaultValue, string file) => inner.Load(key, defaultValue, file);

    public int Load(string key, int defaultValue, string file) => inner.Load(key, defaultValue, file);

    /// <summary>
    /// TryGetValue tells a planted null from no edit, so null really comes back. A key planted as a
    /// list fails the cast here.
    /// </summary>
    public string Load(string key, string defaultValue, string file) => edited.TryGetValue(key, out var v) ? (string)v! : inner.Load(key, defaultValue, file);

    public void Save(string key, bool value, string file) => inner.Save(key, value, file);

    public void Save(string key, int value, string file) => inner.Save(key, value, file);

    public void Save(string key, string value, string file) => inner.Save(key, value, file);

    /// <summary>
    /// T must match the type given to Edit. Repeated loads hand out the same list instance, so
    /// changes made to it show in the next load.
    /// </summary>
    public List<T> LoadList<T>(string key, List<T> defaultValue, string file) where T : class, new() =>
        edited.TryGetValue(key, out var v) ? (List<T>)v! : inner.LoadList(key, defaultValue, file);

    public void SaveList<T>(string key, IReadOnlyList<T> value, string file) where T : class
    {
        ListWrites.Add(key);
        inner.SaveList(key, value, file);
    }

    public void DeleteKey(string key, string file) => inner.DeleteKey(key, file);
}
