using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Which key or mouse button does each desktop action, stored one key per action. Two actions may share a
/// key only when they never apply at once (jump on foot and brake in a car share Space by default).
/// </summary>
public static class KeyBindings
{
    [Flags]
    private enum Context { OnFoot = 1, Driving = 2, Both = OnFoot | Driving }

    private static readonly (DesktopAction Action, KeyCode Key, Context When, string Label)[] Table =
    {
        (DesktopAction.MoveForward, KeyCode.W, Context.Both, "Move forward"),
        (DesktopAction.MoveBack, KeyCode.S, Context.Both, "Move back"),
        (DesktopAction.MoveLeft, KeyCode.A, Context.Both, "Move left"),
        (DesktopAction.MoveRight, KeyCode.D, Context.Both, "Move right"),
        (DesktopAction.Run, KeyCode.LeftShift, Context.OnFoot, "Run"),
        (DesktopAction.Jump, KeyCode.Space, Context.OnFoot, "Jump"),
        (DesktopAction.Crouch, KeyCode.C, Context.OnFoot, "Crouch"),
        (DesktopAction.Reload, KeyCode.R, Context.OnFoot, "Reload"),
        (DesktopAction.Grenade, KeyCode.G, Context.OnFoot, "Grenade"),
        (DesktopAction.DropWeapon, KeyCode.K, Context.OnFoot, "Drop weapon"),
        (DesktopAction.Slot1, KeyCode.Alpha1, Context.OnFoot, "Weapon slot 1"),
        (DesktopAction.Slot2, KeyCode.Alpha2, Context.OnFoot, "Weapon slot 2"),
        (DesktopAction.Slot3, KeyCode.Alpha3, Context.OnFoot, "Weapon slot 3"),
        (DesktopAction.Slot4, KeyCode.Alpha4, Context.OnFoot, "Weapon slot 4"),
        (DesktopAction.Slot5, KeyCode.Alpha5, Context.OnFoot, "Weapon slot 5"),
        (DesktopAction.Slot6, KeyCode.Alpha6, Context.OnFoot, "Weapon slot 6"),
        (DesktopAction.Slot7, KeyCode.Alpha7, Context.OnFoot, "Weapon slot 7"),
        (DesktopAction.Slot8, KeyCode.Alpha8, Context.OnFoot, "Weapon slot 8"),
        (DesktopAction.Slot9, KeyCode.Alpha9, Context.OnFoot, "Weapon slot 9"),
        (DesktopAction.Slot0, KeyCode.Alpha0, Context.OnFoot, "Weapon slot 0"),
        (DesktopAction.WeaponChoice, KeyCode.P, Context.OnFoot, "Weapon choice (hold)"),
        (DesktopAction.UseVehicle, KeyCode.F, Context.Both, "Enter / leave vehicle"),
        (DesktopAction.Brake, KeyCode.Space, Context.Driving, "Brake"),
        (DesktopAction.Pause, KeyCode.Escape, Context.Both, "Pause"),
    };

    /// <summary>Fire and aim stay on the mouse buttons, and the window's own keys stay theirs.</summary>
    private static readonly KeyCode[] Reserved = { KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.F3, KeyCode.F11, KeyCode.F12 };

    private static readonly KeyCode[] Cache = new KeyCode[Table.Length];
    private static int _cachedVersion = -1;
    private static string? _cachedFolder;

    /// <summary>Goes up on every change of a binding.</summary>
    public static int Version { get; private set; }

    public static int Count => Table.Length;

    public static DesktopAction ActionAt(int index) => Table[index].Action;

    public static string Label(DesktopAction action) => Table[(int)action].Label;

    public static KeyCode Default(DesktopAction action) => Table[(int)action].Key;

    public static bool IsReserved(KeyCode key) => Array.IndexOf(Reserved, key) >= 0 || key == KeyCode.None;

    /// <summary>The key bound to <paramref name="action"/>; read from the store once per change, so cheap every frame.</summary>
    public static KeyCode Get(DesktopAction action)
    {
        if (_cachedVersion != Version || !ReferenceEquals(_cachedFolder, SettingsStore.directory)) Reload();
        return Cache[(int)action];
    }

    /// <summary>Reads every binding from the store again (after the store was opened or changed behind our back).</summary>
    public static void Reload()
    {
        for (int i = 0; i < Table.Length; i++) Cache[i] = Stored(Table[i].Action);
        _cachedVersion = Version;
        _cachedFolder = SettingsStore.directory;
    }

    /// <summary>The action that already uses <paramref name="key"/> where <paramref name="action"/> applies, if any.</summary>
    public static DesktopAction? ConflictWith(DesktopAction action, KeyCode key)
    {
        Context when = Table[(int)action].When;
        for (int i = 0; i < Table.Length; i++)
        {
            if (i == (int)action || (Table[i].When & when) == 0) continue;
            if (Get(Table[i].Action) == key) return Table[i].Action;
        }
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> when nothing else uses it there; otherwise changes
    /// nothing and names the other action, so the screen can ask before <see cref="Swap"/>.
    /// </summary>
    public static bool TryBind(DesktopAction action, KeyCode key, out DesktopAction? conflict)
    {
        conflict = null;
        if (IsReserved(key)) return false;
        conflict = ConflictWith(action, key);
        if (conflict is not null) return false;
        Store(action, key);
        return true;
    }

    /// <summary>Gives <paramref name="key"/> to <paramref name="action"/> and the action's old key to whatever had it.</summary>
    public static void Swap(DesktopAction action, KeyCode key)
    {
        if (IsReserved(key)) return;
        KeyCode old = Get(action);
        DesktopAction? other = ConflictWith(action, key);
        Store(action, key);
        if (other is { } taken) Store(taken, old);
    }

    public static void ResetToDefaults()
    {
        foreach (var row in Table) SettingsStore.DeleteKey(StoredKeys.KeyBindingPrefix + row.Action);
        Version++;
    }

    private static KeyCode Stored(DesktopAction action)
    {
        string key = StoredKeys.KeyBindingPrefix + action;
        string text = SettingsStore.GetString(key, "");
        if (text.Length == 0) return Default(action);
        if (Enum.TryParse(text, out KeyCode code) && Enum.IsDefined(code) && !IsReserved(code)) return code;
        Log.Warning($"KeyBindings: stored {key} \"{text}\" is not a key that can be bound; using {Default(action)}.");
        return Default(action);
    }

    private static void Store(DesktopAction action, KeyCode key)
    {
        SettingsStore.SetString(StoredKeys.KeyBindingPrefix + action, key.ToString());
        Version++;
    }
}
