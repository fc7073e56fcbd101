using System.Diagnostics.CodeAnalysis;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Roster;

/// <summary>
/// The roster: every playable character with its state, the pomeroll list, the current character and the
/// count of unlocked characters. It keeps the lists and the current name in its save file, shows the
/// current character's model on the flyer, gives locked display models their locked look, and runs the
/// special characters' unlock rules every frame.
/// </summary>
public sealed class CharacterManager : Component, IFrameUpdate
{
    private const string SaveFile = SaveFiles.CharacterManager;

    /// <summary>A character and its state: 0 locked (or not yet found), 1 unlocked.</summary>
    public sealed class KeysAndValues
    {
        public string key = "";
        public int value;
    }

    /// <summary>A pomeroll list entry: true once a run with that character reached 500 m.</summary>
    public sealed class KeysAndBooleans
    {
        public string key = "";
        public bool boolean;
    }

    public Material? blackMat;
    public List<Material> grayscaleMats = [];
    public GameObject? characters1;
    public string currentCharacterName = "Pig";
    public List<KeysAndValues> unlockableCharacters = [];
    public List<KeysAndValues> secretCharacters = [];
    public List<KeysAndValues> supportCharacters = [];
    public List<KeysAndBooleans> pomeroll = [];
    public GameManager? gameManager;
    public int numOfCharactersUnlocked;

    private ISaveStore? saves;

    // What the chest's and the strip's lists in a file hold that this game does not know (a later version's
    // characters, an edited file): kept and written back after the known entries, never drawn by the chest,
    // shown or counted.
    private readonly List<KeysAndValues> strangeUnlockables = [];
    private readonly List<KeysAndValues> strangeSecrets = [];

    // A list and what it set aside, handed to the store together; kept so that a save makes no garbage.
    private readonly List<KeysAndValues> savedValues = [];

    // The lists as loaded (and changed since): a restart keeps them for the next life's creation.
    [KeptOnReuse]
    private List<KeysAndValues>? keptUnlockables;
    [KeptOnReuse]
    private List<KeysAndValues>? keptSecrets;
    [KeptOnReuse]
    private List<KeysAndValues>? keptSupport;
    [KeptOnReuse]
    private List<KeysAndBooleans>? keptPomeroll;

    /// <summary>Raised with the secret-list name once a special character has been unlocked (for the in-run banner).</summary>
    public event Action<string>? SecretCharacterUnlocked;

    // ---- lifecycle ----

    protected override void Create()
    {
        saves = Scene.Services.TryGet<ISaveStore>();
        if (saves is not null && KeptListsSaved())
        {
            // The scene started over, and the lists the last life left are what the saves hold: taken again
            // rather than read anew (a restart makes no garbage).
            unlockableCharacters = keptUnlockables!;
            secretCharacters = keptSecrets!;
            supportCharacters = keptSupport!;
            pomeroll = keptPomeroll!;
        }
        else if (saves is not null)
        {
            strangeUnlockables.Clear();
            strangeSecrets.Clear();
            // The game plays a copy where the saves have none: the layout's lists stay as the layout made them,
            // for a restart to tell the layout's characters by.
            unlockableCharacters = Played(LoadList("unlockableCharacters", unlockableCharacters, strangeUnlockables), unlockableCharacters);
            secretCharacters = Played(LoadList("secretCharacters", secretCharacters, strangeSecrets), secretCharacters);
            // Read back too, or whatever was added to or unlocked in it would be lost at the next start. Neither
            // is drawn or shown, so a name of the player's own (added to the list) stays in them.
            supportCharacters = Played(LoadList("supportCharacters", supportCharacters, strange: null), supportCharacters);
            pomeroll = Played(LoadList("pomeroll", pomeroll, strange: null), pomeroll);
        }
        if (saves is not null)
        {
            (keptUnlockables, keptSecrets, keptSupport, keptPomeroll) = (unlockableCharacters, secretCharacters, supportCharacters, pomeroll);
            currentCharacterName = saves.Load("currentCharacterName", currentCharacterName, SaveFile) ?? currentCharacterName;
            PlayAKnownCharacter();
        }
        // A recorded run is watched with the character that flew it; the player's own stays saved as it is.
        if (Scene.Services.TryGet<RunTapes>()?.Playing is { CharacterCount: > 0 } tape)
            currentCharacterName = tape.CharacterAt(0).Name;
        CalculateNumOfCharactersUnlocked();
        ActivateCharacter();
    }

    protected override void FirstRun()
    {
        for (var i = 0; i < unlockableCharacters.Count; i++)
        {
            var entry = unlockableCharacters[i];
            if (entry.value == 0)
                GrayOutUnlockableCharacterMatByName(entry.key);
        }
        for (var i = 0; i < secretCharacters.Count; i++)
        {
            var entry = secretCharacters[i];
            if (entry.value == 0)
                BlackOut(DisplayRenderer(entry.key));
        }
        gameManager = FindObjectOfType<GameManager>();
    }

    void IFrameUpdate.Frame()
    {
        // A replay is watched: what it does unlocks nothing.
        if (gameManager is { isReplay: true })
            return;
        RunUnlockRules();
    }

    // ---- current character and count ----

    public string GetCurrentCharacterName() => currentCharacterName;

    public void UpdateCurrentCharacterName(string name)
    {
        if (name is null)
            return;
        currentCharacterName = name;
        SaveCurrentCharacterName();
    }

    public void SaveCurrentCharacterName() => saves?.Save("currentCharacterName", currentCharacterName, SaveFile);

    public int GetNumOfCharactersUnlocked() => numOfCharactersUnlocked;

    public void AddToNumOfCharactersUnlocked() => numOfCharactersUnlocked++;

    public void SubtractFromNumOfCharactersUnlocked() => numOfCharactersUnlocked--;

    /// <summary>Adds the unlocked entries of both lists to the count, without resetting it first.</summary>
    public void CalculateNumOfCharactersUnlocked()
    {
        numOfCharactersUnlocked += CountUnlocked(unlockableCharacters, unlockableCharacters.Count);
        numOfCharactersUnlocked += CountUnlocked(secretCharacters, secretCharacters.Count);
    }

    // ---- lists by index ----

    public int GetUnlockableCharactersSize() => unlockableCharacters.Count;

    public int GetSecretCharactersSize() => secretCharacters.Count;

    public string GetUnlockableCharacterNameByIndex(int index) => NameAt(unlockableCharacters, index);

    public string GetSecretCharacterNameByIndex(int index) => NameAt(secretCharacters, index);

    public string GetSupportCharacterNameByIndex(int index) => NameAt(supportCharacters, index);

    public int GetUnlockableCharacterValueByIndex(int index) =>
        (uint)index < (uint)unlockableCharacters.Count ? unlockableCharacters[index].value : -1;

    public void UpdateUnlockableCharacterValueByIndex(int index, int value)
    {
        if ((uint)index < (uint)unlockableCharacters.Count)
            unlockableCharacters[index].value = value;
    }

    // ---- lists by name ----

    public int GetUnlockableCharacterValueByName(string name) => ValueOf(unlockableCharacters, name);

    public int GetSecretCharacterValueByName(string name) => ValueOf(secretCharacters, name);

    public void UpdateUnlockableCharacterValueByName(string name, int value) => UpdateValue(unlockableCharacters, name, value);

    public void UpdateSecretCharacterValueByName(string name, int value) => UpdateValue(secretCharacters, name, value);

    public void UpdateSupportCharacterValueByName(string name, int value) => UpdateValue(supportCharacters, name, value);

    /// <summary>Unlocks and saves; the count and the look are left to the caller.</summary>
    public void UnlockUnlockableCharacterByName(string name)
    {
        var entry = FirstContaining(unlockableCharacters, name);
        if (entry is null)
            return;
        Log.Info("New character ", entry.key, " unlocked!");
        entry.value = 1;
        SaveUnlockableCharactersList();
    }

    public int GetNumOfUnlockableCharactersUnlocked() => CountUnlocked(unlockableCharacters, unlockableCharacters.Count);

    public bool AllUnlockableCharactersUnlocked()
    {
        for (var i = 0; i < unlockableCharacters.Count; i++)
        {
            if (unlockableCharacters[i].value == 0)
                return false;
        }
        return true;
    }

    /// <summary>A uniform pick among the locked unlockable characters, or null when none is locked.</summary>
    public string? PickRandomLockedCharacterName()
    {
        var candidates = CountWithValue(unlockableCharacters, 0);
        if (candidates == 0)
            return null;
        return NthWithValue(unlockableCharacters, 0, Random.Range(0, candidates))!.key;
    }

    /// <summary>A uniform pick among every unlocked character of both lists, or null when none is.</summary>
    public string? PickRandomUnlockedCharacterName()
    {
        var fromUnlockables = CountWithValue(unlockableCharacters, 1);
        var candidates = fromUnlockables + CountWithValue(secretCharacters, 1);
        if (candidates == 0)
            return null;
        var pick = Random.Range(0, candidates);
        var entry = pick < fromUnlockables
            ? NthWithValue(unlockableCharacters, 1, pick)!
            : NthWithValue(secretCharacters, 1, pick - fromUnlockables)!;
        Log.Info(entry.key, " was chosen at random!");
        return entry.key;
    }

    // ---- looks of the display models ----

    public void ChangeUnlockableCharacterMatByName(string name) => NormalLook(DisplayRenderer(name));

    public void ChangeSecretCharacterMatByName(string name) => NormalLook(DisplayRenderer(name));

    public void ChangeSupportCharacterMatByName(string name) => NormalLook(DisplayRenderer(name));

    public void ChangeUnlockableCharacterMatByIndex(int index) => NormalLook(DisplayRenderer(NameAt(unlockableCharacters, index)));

    public void ChangeSupportCharacterMatByIndex(int index) => NormalLook(DisplayRenderer(NameAt(supportCharacters, index)));

    public void GrayOutUnlockableCharacterMatByName(string name)
    {
        var renderer = DisplayRenderer(name);
        if (renderer is null || renderer.Materials.Count == 0)
            return;
        var own = renderer.OwnMaterial();
        var gray = FirstGrayscaleMat(name);
        if (gray is null)
            renderer.SetMaterials(own);
        else
            renderer.SetMaterials(own, gray);
    }

    // ---- the current character's model ----

    /// <summary>A recorded run plays <paramref name="name"/> from here on: shown, not saved.</summary>
    public void PlayForReplay(string name)
    {
        if (string.Equals(name, currentCharacterName, StringComparison.Ordinal))
            return;
        currentCharacterName = name;
        ActivateCharacter();
    }

    /// <summary>Shows the first model under "ParentCharacters" whose name holds the current name (a special one first) and hides the rest.</summary>
    public void ActivateCharacter()
    {
        var parent = Scene.Find(SceneObjects.ParentCharacters);
        if (parent is null)
            return;
        var unlockables = parent.Transform.Find(SceneObjects.Unlockables);
        var secrets = parent.Transform.Find(SceneObjects.Secrets);
        ShowFirstMatch(unlockables, unlockables, secrets);
        ShowFirstMatch(secrets, unlockables, secrets);
    }

    // ---- list maintenance ----

    public void AddCharToUnlockableCharactersList(string name)
    {
        AddChar(unlockableCharacters, name);
        SaveUnlockableCharactersList();
    }

    public void AddCharToSecretCharactersList(string name)
    {
        AddChar(secretCharacters, name);
        SaveSecretCharactersList();
    }

    public void AddCharToSupportCharactersList(string name)
    {
        AddChar(supportCharacters, name);
        SaveSupportCharactersList();
    }

    public void RemoveCharFromUnlockableCharactersListByName(string name)
    {
        if (RemoveChar(unlockableCharacters, name))
            SaveUnlockableCharactersList();
    }

    public void RemoveCharFromSecretCharactersListByName(string name)
    {
        if (RemoveChar(secretCharacters, name))
            SaveSecretCharactersList();
    }

    /// <summary>Locks every unlockable character but the starting one and makes "Pig" current again.</summary>
    public void ClearUnlockableCharactersList()
    {
        Log.Info("Cleared 'unlockableCharacters' list!");
        for (var i = 1; i < unlockableCharacters.Count; i++)
        {
            if (unlockableCharacters[i].value == 1)
            {
                unlockableCharacters[i].value = 0;
                numOfCharactersUnlocked--;
            }
        }
        SaveUnlockableCharactersList();
        currentCharacterName = "Pig";
        SaveCurrentCharacterName();
    }

    public void ClearSecretCharactersList()
    {
        Log.Info("Cleared 'secretCharacters' list!");
        for (var i = 0; i < secretCharacters.Count; i++)
        {
            if (secretCharacters[i].value == 1)
            {
                secretCharacters[i].value = 0;
                numOfCharactersUnlocked--;
            }
        }
        SaveSecretCharactersList();
    }

    /// <summary>Locks every support entry. The count never included them, so it stays as it is.</summary>
    public void ClearSupportCharactersList()
    {
        Log.Info("Cleared 'supportCharacters' list!");
        for (var i = 0; i < supportCharacters.Count; i++)
        {
            if (supportCharacters[i].value == 1)
                supportCharacters[i].value = 0;
        }
        SaveSupportCharactersList();
    }

    public void DeleteUnlockableCharactersList() => saves?.DeleteKey("unlockableCharacters", SaveFile);

    public void DeleteSecretCharactersList() => saves?.DeleteKey("secretCharacters", SaveFile);

    public void SaveUnlockableCharactersList() => saves?.SaveList("unlockableCharacters", WithStrange(unlockableCharacters, strangeUnlockables, savedValues), SaveFile);

    public void SaveSecretCharactersList() => saves?.SaveList("secretCharacters", WithStrange(secretCharacters, strangeSecrets, savedValues), SaveFile);

    public void SaveSupportCharactersList() => saves?.SaveList("supportCharacters", supportCharacters, SaveFile);

    public void SavePomerollList() => saves?.SaveList("pomeroll", pomeroll, SaveFile);

    // ---- special characters ----

    /// <summary>
    /// The steps every special unlock ends with: its own log line, the normal look, the state with the
    /// roster's log line, the save and the count. Callers check first that the character is not yet found.
    /// </summary>
    public void UnlockSecretCharacter(string name)
    {
        Log.Info("New character '", name, "' unlocked!");
        ChangeSecretCharacterMatByName(name);
        UpdateSecretCharacterValueByName(name, 1);
        SaveSecretCharactersList();
        AddToNumOfCharactersUnlocked();
        SecretCharacterUnlocked?.Invoke(name);
    }

    /// <summary>The per-frame unlock rules, in their fixed order.</summary>
    internal void RunUnlockRules()
    {
        Pomeroll();
        Quenbury();
        Wendrick();
        GoldenToilet();
        Policeman();
        Fireman();
        Icecreamman();
    }

    private void Pomeroll()
    {
        if (GetSecretCharacterValueByName("Pomeroll") != 0)
            return;
        var sum = 0;
        for (var i = 0; i < pomeroll.Count; i++)
        {
            var entry = pomeroll[i];
            if (!entry.boolean && HasFlown(entry.key, 500))
            {
                entry.boolean = true;
                // Saved when the flag turns true, not in every frame after.
                SavePomerollList();
            }
            if (entry.boolean)
                sum++;
            if (sum == 4 && entry.boolean)
                UnlockSecretCharacter("Pomeroll");
        }
    }

    private void Quenbury()
    {
        if (GetSecretCharacterValueByName("Quenbury") != 0)
            return;
        if (GetUnlockableCharactersSize() < 50)
            return;
        if (CountUnlocked(unlockableCharacters, 50) == 50)
            UnlockSecretCharacter("Quenbury");
    }

    private void Wendrick()
    {
        if (GetSecretCharacterValueByName("Wendrick") != 0)
            return;
        if (!HasFlown("Witch", 10000))
            return;
        UnlockSecretCharacter("Wendrick");
    }

    private void GoldenToilet()
    {
        if (GetSecretCharacterValueByName("Golden toilet") != 0)
            return;
        if (HasFlown("Toilet", 10000))
            UnlockSecretCharacter("Golden toilet");
    }

    /// <summary>
    /// This run, flown by the character named exactly <paramref name="name"/>, has reached <paramref name="metres"/>.
    /// A distance feat belongs to the character that flew it: the current character may have changed since
    /// the run ended (a trial or a pick on the death screen), while the run's distance is still shown.
    /// </summary>
    private bool HasFlown(string name, int metres) =>
        gameManager is not null
        && gameManager.distanceScore >= metres
        && string.Equals(gameManager.runCharacterName, name, StringComparison.Ordinal);

    private void Policeman()
    {
        if (GetSecretCharacterValueByName("Policeman") == 0 && gameManager is not null && gameManager.numberOfPoliceCarsLandedOn >= 5)
            UnlockSecretCharacter("Policeman");
    }

    private void Fireman()
    {
        if (GetSecretCharacterValueByName("Fireman") == 0 && gameManager is not null && gameManager.numberOfFireTrucksLandedOn >= 5)
            UnlockSecretCharacter("Fireman");
    }

    private void Icecreamman()
    {
        if (GetSecretCharacterValueByName("Icecreamman") == 0 && gameManager is not null && gameManager.numberOfIcecreamTrucksLandedOn >= 5)
            UnlockSecretCharacter("Icecreamman");
    }

    // ---- helpers ----

    /// <summary>
    /// The containment test of every by-name update and look. An empty name names no character (it would
    /// otherwise match the first entry of every list).
    /// </summary>
    internal static bool NameContains(string? haystack, string? name) =>
        !string.IsNullOrEmpty(name) && haystack is not null && haystack.Contains(name, StringComparison.Ordinal);

    // Taken again only when a load would give the same: the saves hold the lists, and each holds the
    // layout's characters and no other (a load adds what the layout has and the list lacks).
    private bool KeptListsSaved() =>
        keptUnlockables is not null && keptSecrets is not null && keptSupport is not null && keptPomeroll is not null
        && SameCharacters(keptUnlockables, unlockableCharacters) && SameCharacters(keptSecrets, secretCharacters)
        && SameCharacters(keptSupport, supportCharacters) && SameCharacters(keptPomeroll, pomeroll)
        && saves!.Holds("unlockableCharacters", WithStrange(keptUnlockables, strangeUnlockables, savedValues), SaveFile)
        && saves.Holds("secretCharacters", WithStrange(keptSecrets, strangeSecrets, savedValues), SaveFile)
        && saves.Holds("supportCharacters", keptSupport, SaveFile)
        && saves.Holds("pomeroll", keptPomeroll, SaveFile);

    private static List<KeysAndValues> Played(List<KeysAndValues> loaded, List<KeysAndValues> layout) =>
        ReferenceEquals(loaded, layout) ? [.. layout.Select(static e => new KeysAndValues { key = e.key, value = e.value })] : loaded;

    private static List<KeysAndBooleans> Played(List<KeysAndBooleans> loaded, List<KeysAndBooleans> layout) =>
        ReferenceEquals(loaded, layout) ? [.. layout.Select(static e => new KeysAndBooleans { key = e.key, boolean = e.boolean })] : loaded;

    private static bool SameCharacters<T>(List<T> kept, List<T> layout) where T : class
    {
        if (kept.Count != layout.Count)
            return false;
        for (var i = 0; i < layout.Count; i++)
        {
            var found = false;
            for (var k = 0; k < kept.Count && !found; k++)
                found = string.Equals(KeyOf(kept[k]), KeyOf(layout[i]), StringComparison.Ordinal);
            if (!found)
                return false;
        }
        return true;
    }

    private List<T> LoadList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, List<T> held, List<T>? strange) where T : class, new()
    {
        var loaded = saves!.LoadList(key, held, SaveFile);
        if (loaded is null || ReferenceEquals(loaded, held))
            return held;
        // An edited file may hold empty slots or entries without a name: drop the former, name the latter "".
        var clean = new List<T>(loaded.Count);
        foreach (var record in loaded)
        {
            if (record is null)
                continue;
            if (record is KeysAndValues { key: null } kv)
                kv.key = "";
            if (record is KeysAndBooleans { key: null } kb)
                kb.key = "";
            clean.Add(record);
        }
        if (clean.Count == 0 && loaded.Count > 0)
            return held;
        SortOut(key, clean, held, strange);
        AddMissing(clean, held);
        return clean;
    }

    /// <summary>
    /// Takes out of <paramref name="loaded"/> what the game does not know (into <paramref name="strange"/>, to be
    /// written back; kept in place when there is none) and every repeat of a name (its state joined to the
    /// first: unlocked, or flown, if either is), each said once in the log.
    /// </summary>
    private void SortOut<T>(string key, List<T> loaded, List<T> held, List<T>? strange) where T : class
    {
        var known = new HashSet<string>(held.Count, StringComparer.Ordinal);
        foreach (var entry in held)
            known.Add(KeyOf(entry));
        var first = new Dictionary<string, T>(loaded.Count, StringComparer.Ordinal);
        var kept = 0;
        for (var i = 0; i < loaded.Count; i++)
        {
            var entry = loaded[i];
            var name = KeyOf(entry);
            if (strange is not null && !known.Contains(name))
            {
                strange.Add(entry);
                Log.InfoOnce($"Roster: '{name}' in '{key}' is no character of this game; it is kept in the file and left out of the game.");
                continue;
            }
            if (first.TryGetValue(name, out var earlier))
            {
                Join(earlier, entry);
                Log.InfoOnce($"Roster: '{name}' is in '{key}' more than once; it counts once.");
                continue;
            }
            first[name] = entry;
            loaded[kept++] = entry;
        }
        loaded.RemoveRange(kept, loaded.Count - kept);
    }

    private static void Join(object earlier, object repeat)
    {
        if (earlier is KeysAndValues kv && repeat is KeysAndValues again && kv.value == 0)
            kv.value = again.value;
        if (earlier is KeysAndBooleans kb && repeat is KeysAndBooleans other)
            kb.boolean |= other.boolean;
    }

    /// <summary>A current character the game does not know (an edited file, a later version's) plays as the first one.</summary>
    private void PlayAKnownCharacter()
    {
        if (unlockableCharacters.Count == 0 || ValueOf(unlockableCharacters, currentCharacterName) != -1 || ValueOf(secretCharacters, currentCharacterName) != -1)
            return;
        Log.InfoOnce($"Roster: the current character '{currentCharacterName}' is no character of this game; {unlockableCharacters[0].key} plays.");
        currentCharacterName = unlockableCharacters[0].key;
        SaveCurrentCharacterName();
    }

    /// <summary>The list as the file holds it: the known entries, then what the game set aside.</summary>
    private static List<T> WithStrange<T>(List<T> list, List<T> strange, List<T> saved)
    {
        if (strange.Count == 0)
            return list;
        saved.Clear();
        saved.AddRange(list);
        saved.AddRange(strange);
        return saved;
    }

    /// <summary>
    /// A character added to the layout after the file was written reaches the player too, as the layout has
    /// it (locked, but for the first character, which is always unlocked), just after the character it
    /// follows in the layout; every entry the file holds stays as it is, in its order.
    /// </summary>
    private static void AddMissing<T>(List<T> loaded, List<T> held) where T : class
    {
        var insertAt = 0;
        foreach (var entry in held)
        {
            var key = KeyOf(entry);
            var at = loaded.FindIndex(e => string.Equals(KeyOf(e), key, StringComparison.Ordinal));
            if (at >= 0)
            {
                insertAt = Math.Max(insertAt, at + 1);
                continue;
            }
            var locked = entry switch
            {
                KeysAndValues kv => new KeysAndValues { key = key, value = kv.value } as T,
                KeysAndBooleans => new KeysAndBooleans { key = key } as T,
                _ => null,
            };
            if (locked is null)
                continue;
            loaded.Insert(insertAt, locked);
            insertAt++;
        }
    }

    private static string KeyOf(object? entry) => entry switch
    {
        KeysAndValues kv => kv.key,
        KeysAndBooleans kb => kb.key,
        _ => "",
    };

    private static string NameAt(List<KeysAndValues> list, int index) =>
        (uint)index < (uint)list.Count ? list[index].key : "";

    private static int ValueOf(List<KeysAndValues> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].key, name, StringComparison.Ordinal))
                return list[i].value;
        }
        return -1;
    }

    private static KeysAndValues? FirstContaining(List<KeysAndValues> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (NameContains(list[i].key, name))
                return list[i];
        }
        return null;
    }

    private void UpdateValue(List<KeysAndValues> list, string name, int value)
    {
        var entry = FirstContaining(list, name);
        if (entry is null)
            return;
        Log.Info("New character ", entry.key, " unlocked!");
        entry.value = value;
    }

    private static int CountUnlocked(List<KeysAndValues> list, int upTo)
    {
        var n = 0;
        var end = Math.Min(upTo, list.Count);
        for (var i = 0; i < end; i++)
        {
            if (list[i].value == 1)
                n++;
        }
        return n;
    }

    private static int CountWithValue(List<KeysAndValues> list, int value)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].value == value)
                n++;
        }
        return n;
    }

    private static KeysAndValues? NthWithValue(List<KeysAndValues> list, int value, int nth)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].value != value)
                continue;
            if (nth == 0)
                return list[i];
            nth--;
        }
        return null;
    }

    private void AddChar(List<KeysAndValues> list, string name)
    {
        list.Add(new KeysAndValues { key = name ?? "", value = 0 });
        Log.Info("Added ", name, " to list!");
    }

    private bool RemoveChar(List<KeysAndValues> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].key, name, StringComparison.Ordinal))
            {
                list.RemoveAt(i);
                Log.Info("Removed ", name, " from list!");
                return true;
            }
        }
        return false;
    }

    /// <summary>The renderer of the first display model whose name holds <paramref name="name"/>, or null.</summary>
    private MeshRenderer? DisplayRenderer(string name)
    {
        if (characters1 is null || string.IsNullOrEmpty(name))
            return null;
        var set = characters1.Transform;
        for (var i = 0; i < set.ChildCount; i++)
        {
            var child = set.GetChild(i).GameObject;
            if (NameContains(child.Name, name))
                return child.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        }
        return null;
    }

    private Material? FirstGrayscaleMat(string name)
    {
        for (var i = 0; i < grayscaleMats.Count; i++)
        {
            var mat = grayscaleMats[i];
            if (mat is not null && NameContains(mat.Name, name))
                return mat;
        }
        return null;
    }

    private static void NormalLook(MeshRenderer? renderer)
    {
        if (renderer is null || renderer.Materials.Count == 0)
            return;
        renderer.SetMaterials(renderer.OwnMaterial());
    }

    private void BlackOut(MeshRenderer? renderer)
    {
        if (renderer is null || renderer.Materials.Count == 0)
            return;
        var own = renderer.OwnMaterial();
        if (blackMat is null)
            renderer.SetMaterials(own);
        else
            renderer.SetMaterials(own, blackMat);
    }

    private void ShowFirstMatch(Transform? group, Transform? unlockables, Transform? secrets)
    {
        if (group is null)
            return;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i).GameObject;
            if (!NameContains(child.Name, currentCharacterName))
                continue;
            HideAll(unlockables);
            HideAll(secrets);
            child.SetActive(true);
            return;
        }
    }

    private static void HideAll(Transform? group)
    {
        if (group is null)
            return;
        for (var i = 0; i < group.ChildCount; i++)
            group.GetChild(i).GameObject.SetActive(false);
    }
}
