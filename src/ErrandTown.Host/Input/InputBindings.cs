using ErrandTown.Host.Core;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Storage;

namespace ErrandTown.Host.Input;

/// <summary>
/// The keys and gamepad buttons the player gave the game's actions. The on-screen controls, the car's pedals
/// and steering and the host buttons named after an action ask here for their key (<see cref="KeyFor"/>), so a
/// change applies at once; an action the player never changed keeps the key its control was made with.
/// </summary>
/// <remarks>
/// Bindings are saved in the preference store under <see cref="DesktopSettingKeys.KeyBinding"/> and
/// <see cref="DesktopSettingKeys.PadBinding"/>. Escape, Enter and the
/// arrow keys of the menus, and the sticks and triggers, are not rebindable. Main thread only; lookups allocate nothing.
/// </remarks>
public sealed class InputBindings
{
    private BindableAction[] actions = [];
    private Dictionary<string, int> indexOf = new(StringComparer.Ordinal);
    private KeyCode[] keys = [];
    private GamepadButton[] pads = [];

    /// <summary>Keys that belong to the menus and the window and are never given to an action.</summary>
    public static readonly IReadOnlySet<KeyCode> ReservedKeys = new HashSet<KeyCode>
    {
        KeyCode.None, KeyCode.Escape, KeyCode.Return, KeyCode.F11,
    };

    /// <summary>Gamepad buttons that belong to the menus' back and pause and are never given to an action.</summary>
    public static readonly IReadOnlySet<GamepadButton> ReservedPadButtons = new HashSet<GamepadButton>
    {
        GamepadButton.None, GamepadButton.FaceRight, GamepadButton.Start,
    };

    private PreferenceStore? prefs;
    private Log? log;

    /// <summary>Every rebindable action, in the order the settings screen lists them; the game gives them with <see cref="Define"/>.</summary>
    public IReadOnlyList<BindableAction> Actions => actions;

    /// <summary>Makes <paramref name="list"/> the rebindable actions, each on its default key and button; the engine names none itself.</summary>
    /// <exception cref="ArgumentException">Two actions share a name.</exception>
    public void Define(IReadOnlyList<BindableAction> list)
    {
        actions = list.ToArray();
        indexOf = actions.Select((a, i) => (a.Name, i)).ToDictionary(p => p.Name, p => p.i, StringComparer.Ordinal);
        keys = actions.Select(a => a.DefaultKey).ToArray();
        pads = actions.Select(a => a.DefaultPad).ToArray();
        if (prefs != null && log != null)
            ReadSaved(prefs, log);
        Changed?.Invoke(null);
    }

    /// <summary>Raised after a binding changed, with the action's name (null after a reset of all).</summary>
    public event Action<string?>? Changed;

    /// <summary>
    /// The key that drives <paramref name="action"/>: the player's choice when they changed it, else
    /// <paramref name="fallback"/> (the key the control was made with). Names that are no action give the fallback.
    /// </summary>
    public KeyCode KeyFor(string action, KeyCode fallback) =>
        indexOf.TryGetValue(action, out int i) && keys[i] != Actions[i].DefaultKey ? keys[i] : fallback;

    /// <summary>As <see cref="KeyFor"/>, for the gamepad button.</summary>
    public GamepadButton PadFor(string action, GamepadButton fallback) =>
        indexOf.TryGetValue(action, out int i) && pads[i] != Actions[i].DefaultPad ? pads[i] : fallback;

    /// <summary>The key bound to <paramref name="action"/> now.</summary>
    public KeyCode Key(string action) => keys[Index(action)];

    /// <summary>The gamepad button bound to <paramref name="action"/> now.</summary>
    public GamepadButton Pad(string action) => pads[Index(action)];

    /// <summary>Reads the player's bindings from <paramref name="store"/> and saves later changes there; a damaged or reserved value is logged and the default kept.</summary>
    public void Load(PreferenceStore store, Log log)
    {
        prefs = store;
        this.log = log;
        ReadSaved(store, log);
        Changed?.Invoke(null);
    }

    private void ReadSaved(PreferenceStore store, Log log)
    {
        for (int i = 0; i < actions.Length; i++)
        {
            BindableAction a = actions[i];
            string keyName = DesktopSettingKeys.KeyBinding(a.Name);
            if (store.HasKey(keyName))
            {
                int stored = store.GetInt(keyName);
                if (IsBindableKey((KeyCode)stored))
                    keys[i] = (KeyCode)stored;
                else
                    log.Warning($"Setting {keyName} holds {stored}, which is no key an action can have; using {a.DefaultKey}");
            }
            string padName = DesktopSettingKeys.PadBinding(a.Name);
            if (a.HasPadBinding && store.HasKey(padName))
            {
                int stored = store.GetInt(padName);
                if (IsBindablePad((GamepadButton)stored))
                    pads[i] = (GamepadButton)stored;
                else
                    log.Warning($"Setting {padName} holds {stored}, which is no gamepad button an action can have; using {a.DefaultPad}");
            }
        }
    }

    /// <summary>Gives <paramref name="action"/> the key <paramref name="key"/>; a reserved key is refused.</summary>
    /// <returns>The actions that now share the key with it where they act (empty when none): the conflict to warn about.</returns>
    /// <exception cref="KeyNotFoundException">No action has that name.</exception>
    public IReadOnlyList<BindableAction> BindKey(string action, KeyCode key)
    {
        int i = Index(action);
        if (!IsBindableKey(key))
            return [];
        keys[i] = key;
        prefs?.SetInt(DesktopSettingKeys.KeyBinding(action), (int)key);
        Changed?.Invoke(action);
        return KeyConflicts(action);
    }

    /// <summary>Gives <paramref name="action"/> the gamepad button <paramref name="button"/>; a reserved button, or an action a stick drives, is refused.</summary>
    /// <returns>The actions that now share the button with it where they act.</returns>
    public IReadOnlyList<BindableAction> BindPad(string action, GamepadButton button)
    {
        int i = Index(action);
        if (!Actions[i].HasPadBinding || !IsBindablePad(button))
            return [];
        pads[i] = button;
        prefs?.SetInt(DesktopSettingKeys.PadBinding(action), (int)button);
        Changed?.Invoke(action);
        return PadConflicts(action);
    }

    /// <summary>The other actions whose key is <paramref name="action"/>'s where both act.</summary>
    public IReadOnlyList<BindableAction> KeyConflicts(string action)
    {
        int i = Index(action);
        return Conflicts(i, j => keys[j] == keys[i]);
    }

    /// <summary>The other actions whose gamepad button is <paramref name="action"/>'s where both act.</summary>
    public IReadOnlyList<BindableAction> PadConflicts(string action)
    {
        int i = Index(action);
        return Actions[i].HasPadBinding ? Conflicts(i, j => Actions[j].HasPadBinding && pads[j] == pads[i]) : [];
    }

    /// <summary>Puts every action back on its default key and button, saved.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            keys[i] = Actions[i].DefaultKey;
            pads[i] = Actions[i].DefaultPad;
            if (prefs?.HasKey(DesktopSettingKeys.KeyBinding(Actions[i].Name)) == true)
                prefs.SetInt(DesktopSettingKeys.KeyBinding(Actions[i].Name), (int)keys[i]);
            if (prefs?.HasKey(DesktopSettingKeys.PadBinding(Actions[i].Name)) == true)
                prefs.SetInt(DesktopSettingKeys.PadBinding(Actions[i].Name), (int)pads[i]);
        }
        Changed?.Invoke(null);
    }

    public static bool IsBindableKey(KeyCode key) => Enum.IsDefined(key) && !ReservedKeys.Contains(key);

    public static bool IsBindablePad(GamepadButton button) => Enum.IsDefined(button) && !ReservedPadButtons.Contains(button);

    private int Index(string action) =>
        indexOf.TryGetValue(action, out int i) ? i : throw new KeyNotFoundException($"no rebindable action {action}");

    private static bool Overlap(BindingContext a, BindingContext b) => a == b || a == BindingContext.Everywhere || b == BindingContext.Everywhere;

    private List<BindableAction> Conflicts(int i, Func<int, bool> same)
    {
        var found = new List<BindableAction>();
        for (int j = 0; j < Actions.Count; j++)
        {
            if (j != i && Overlap(Actions[i].Context, Actions[j].Context) && same(j))
                found.Add(Actions[j]);
        }
        return found;
    }
}
