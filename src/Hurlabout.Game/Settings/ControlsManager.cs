using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Settings;

/// <summary>
/// The player's key and gamepad bindings, saved with the settings: an entry an action, a key for each of its
/// slots holding the key's or button's name ("controlsLeft0" "Left", "controlsLeft1" "A", "controlsLeft2"
/// "PadLeft"; an empty name for an empty slot, no key for a slot as shipped). A settings file without them
/// loads as a fresh install. An entry that names a key the game no longer knows, or puts one where it cannot
/// go, loads as that action's defaults; so does one of two entries that give the same key to actions that may
/// not share it. Each is logged once. The bindings outlive the scene (they belong to the input), so they are
/// read once a session, and every change is saved at once.
/// </summary>
public sealed class ControlsManager : Component
{
    private const string SaveFile = SaveFiles.SettingsManager;

    // Where each action's slots are saved, and the names saved, made once: saving makes no garbage.
    private static readonly string[] SlotKeys = BuildSlotKeys();
    private static readonly string[] Names = BuildNames();
    private static readonly Dictionary<string, InputControl> ByName = BuildByName();

    private ISaveStore saves = null!;

    /// <summary>The key under which a slot of an action is saved.</summary>
    public static string SlotKey(InputAction action, int slot) => SlotKeys[((int)action * InputBindings.Slots) + slot];

    protected override void Create()
    {
        saves = Scene.Services.Get<ISaveStore>();
        // A scene that starts over while a key was awaited must not leave the keys dead.
        Scene.Input.Capturing = false;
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
        {
            for (var s = 0; s < InputBindings.Slots; s++)
                saves.DeleteKey(SlotKey(action, s), SaveFile);
        }
    }

    /// <summary>Writes one action's slots into the settings file.</summary>
    public void SaveBinding(InputAction action)
    {
        var bindings = Scene.Input.Bindings;
        for (var s = 0; s < InputBindings.Slots; s++)
            saves.Save(SlotKey(action, s), Names[(int)bindings.Get(action, s)], SaveFile);
    }

    private void Load(InputBindings bindings)
    {
        Span<InputControl> read = stackalloc InputControl[InputBindings.Slots];
        foreach (var action in InputBindings.Bindable)
        {
            var saved = false;
            var known = true;
            for (var s = 0; s < InputBindings.Slots; s++)
            {
                // A slot not in the file keeps what a fresh install has there.
                const string missing = "\u0000";
                var name = saves.Load(SlotKey(action, s), missing, SaveFile);
                read[s] = InputBindings.Default(action, s);
                if (name == missing)
                    continue;
                saved = true;
                if (!Fits(name, s, out read[s]))
                {
                    known = false;
                    Log.InfoOnce($"Controls: the saved '{name}' of {action} is no key or button the game knows for that place; {action} keeps its default keys.");
                }
            }
            if (!saved)
                continue;
            // The same key twice in one action is no binding the screen makes either.
            if (known && read[0] != InputControl.None && read[0] == read[1])
            {
                known = false;
                Log.InfoOnce($"Controls: {action} has the same key twice in the saved bindings; {action} keeps its default keys.");
            }
            if (known)
                bindings.Set(action, read[0], read[1], read[InputBindings.PadSlot]);
        }
        // Two actions on one key: the one that is not at its defaults gives them back, until none clash.
        for (var (a, b) = bindings.FirstClash(); a != InputAction.None; (a, b) = bindings.FirstClash())
        {
            var reset = bindings.IsDefault(b) ? a : b;
            Log.InfoOnce($"Controls: {a} and {b} share a key in the saved bindings; {reset} keeps its default keys.");
            bindings.Reset(reset);
        }
    }

    /// <summary>The control a saved name stands for, if it is one the slot can hold: a key in a key's slot, a button in the gamepad's.</summary>
    private static bool Fits(string name, int slot, out InputControl control)
    {
        control = InputControl.None;
        if (name.Length == 0)
            return true;
        if (!ByName.TryGetValue(name, out control))
            return false;
        return InputBindings.IsGamepad(control) == (slot == InputBindings.PadSlot);
    }

    private static string[] BuildSlotKeys()
    {
        var keys = new string[(int)InputAction.Count * InputBindings.Slots];
        for (var a = 0; a < (int)InputAction.Count; a++)
        {
            for (var s = 0; s < InputBindings.Slots; s++)
                keys[(a * InputBindings.Slots) + s] = "controls" + (InputAction)a + s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return keys;
    }

    private static string[] BuildNames()
    {
        var names = new string[(int)InputControl.Count];
        names[0] = "";
        for (var c = InputControl.None + 1; c < InputControl.Count; c++)
            names[(int)c] = c.ToString();
        return names;
    }

    private static Dictionary<string, InputControl> BuildByName()
    {
        var byName = new Dictionary<string, InputControl>(StringComparer.Ordinal);
        for (var c = InputControl.None + 1; c < InputControl.Count; c++)
            byName[c.ToString()] = c;
        return byName;
    }
}
