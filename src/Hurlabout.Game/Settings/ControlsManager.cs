using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Settings;

/// <summary>
/// The player's key and gamepad bindings, saved with the settings: one entry an action, its two keys and its
/// gamepad button by name ("Left,A,PadLeft", an empty name for an empty slot). A settings file without them
/// loads as a fresh install. An entry that names a key the game no longer knows, or puts one where it cannot
/// go, loads as that action's defaults; so does one of two entries that give the same key to actions that may
/// not share it. Each is logged once. The bindings outlive the scene (they belong to the input), so they are
/// read once a session, and every change is saved at once.
/// </summary>
public sealed class ControlsManager : Component
{
    private const string SaveFile = SaveFiles.SettingsManager;

    // Where each action's entry is saved, made once.
    private static readonly string[] EntryKeys = BuildEntryKeys();
    private static readonly Dictionary<string, InputControl> ByName = BuildNames();

    private ISaveStore saves = null!;

    /// <summary>The key under which an action's binding is saved.</summary>
    public static string EntryKey(InputAction action) => EntryKeys[(int)action];

    /// <summary>An action's binding as it is saved: its three slots by name, separated by commas.</summary>
    public static string Format(InputBindings bindings, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return string.Join(',', SlotName(bindings.Get(action, 0)), SlotName(bindings.Get(action, 1)), SlotName(bindings.Get(action, InputBindings.PadSlot)));
    }

    protected override void Create()
    {
        saves = Scene.Services.Get<ISaveStore>();
        var bindings = Scene.Input.Bindings;
        if (bindings.IsLoaded)
            return;
        bindings.IsLoaded = true;
        Load(bindings);
    }

    /// <summary>
    /// Binds the key or button to the action's slot (see <see cref="InputBindings.Bind"/>) and saves the action
    /// and every action it took the control from. Returns the slot it went to, -1 when nothing changed.
    /// </summary>
    public int Bind(InputAction action, int slot, InputControl control)
    {
        var bindings = Scene.Input.Bindings;
        var to = bindings.Bind(action, slot, control);
        if (to < 0)
            return to;
        SaveBinding(action);
        for (var i = 0; i < bindings.TakenCount; i++)
            SaveBinding(bindings.TakenFrom(i).Action);
        return to;
    }

    /// <summary>Empties a slot of the action and saves it.</summary>
    public void ClearSlot(InputAction action, int slot)
    {
        Scene.Input.Bindings.Clear(action, slot);
        SaveBinding(action);
    }

    /// <summary>Gives every action its defaults back; the settings file then holds no bindings, as a fresh install's.</summary>
    public void ResetToDefaults()
    {
        Scene.Input.Bindings.ResetAll();
        foreach (var action in InputBindings.Bindable)
            saves.DeleteKey(EntryKey(action), SaveFile);
    }

    /// <summary>Writes one action's binding into the settings file.</summary>
    public void SaveBinding(InputAction action) => saves.Save(EntryKey(action), Format(Scene.Input.Bindings, action), SaveFile);

    private void Load(InputBindings bindings)
    {
        foreach (var action in InputBindings.Bindable)
        {
            var saved = saves.Load(EntryKey(action), "", SaveFile);
            if (saved.Length == 0)
                continue;
            if (Parse(saved, out var first, out var second, out var pad))
                bindings.Set(action, first, second, pad);
            else
                Log.InfoOnce($"Controls: the saved binding '{saved}' of {action} names a key or button the game does not know; {action} keeps its default keys.");
        }
        // Two actions on one key: the one that is not at its defaults gives them back, until none clash.
        for (var (a, b) = bindings.FirstClash(); a != InputAction.None; (a, b) = bindings.FirstClash())
        {
            var reset = bindings.IsDefault(b) ? a : b;
            Log.InfoOnce($"Controls: {a} and {b} share a key in the saved bindings; {reset} keeps its default keys.");
            bindings.Reset(reset);
        }
    }

    private static bool Parse(string saved, out InputControl first, out InputControl second, out InputControl pad)
    {
        first = second = pad = InputControl.None;
        var parts = saved.Split(',');
        if (parts.Length != InputBindings.Slots)
            return false;
        for (var s = 0; s < parts.Length; s++)
        {
            var control = InputControl.None;
            if (parts[s].Length > 0 && !ByName.TryGetValue(parts[s], out control))
                return false;
            // A button in a key's slot or a key in the button's is no binding the screen can make.
            if (control != InputControl.None && InputBindings.IsGamepad(control) != (s == InputBindings.PadSlot))
                return false;
            switch (s)
            {
                case 0:
                    first = control;
                    break;
                case 1:
                    second = control;
                    break;
                default:
                    pad = control;
                    break;
            }
        }
        return first == InputControl.None || first != second;
    }

    private static string SlotName(InputControl control) => control == InputControl.None ? "" : control.ToString();

    private static string[] BuildEntryKeys()
    {
        var keys = new string[(int)InputAction.Count];
        for (var a = 0; a < keys.Length; a++)
            keys[a] = "controls" + (InputAction)a;
        return keys;
    }

    private static Dictionary<string, InputControl> BuildNames()
    {
        var names = new Dictionary<string, InputControl>(StringComparer.Ordinal);
        for (var c = InputControl.None + 1; c < InputControl.Count; c++)
            names[c.ToString()] = c;
        return names;
    }
}
