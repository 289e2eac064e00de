using System.Collections.Frozen;

namespace Tessaroc.Demo;

/// <summary>
/// The player's key bindings. Game code asks for actions here, so the touch controls can press them too.
/// </summary>
public static partial class Keys
{
    public enum Act
    {
        Forward, Back, Left, Right, Run, Crouch, Prone, Jump, LeanLeft, LeanRight,
        Reload, Use, Drag, Throw, FireMode, Rest, Weapon1, Weapon2, Weapon3, Bandage,
        Inject, CallMedic, Orders, Drone, NextLoad, View, Release, SlowMotion, HideInterface, Squad,
    }

    /// <summary>In the order of <see cref="Act"/>.</summary>
    static readonly (Key Key, string Name)[] Actions =
    [
        (Key.W, "Move forward"),
        (Key.S, "Move back"),
        (Key.A, "Move left"),
        (Key.D, "Move right"),
        (Key.LeftShift, "Run"),
        (Key.LeftControl, "Crouch"),
        (Key.Z, "Lie down / crawl"),
        (Key.Space, "Jump, vault, climb"),
        (Key.None, "Lean left"),
        (Key.None, "Lean right"),
        (Key.R, "Reload"),
        (Key.E, "Use, pick up, get in"),
        (Key.H, "Drag a wounded man"),
        (Key.G, "Throw a grenade"),
        (Key.B, "Fire mode"),
        (Key.C, "Rest the weapon"),
        (Key.Digit1, "Primary weapon"),
        (Key.Digit2, "Pistol"),
        (Key.Digit3, "Third weapon"),
        (Key.Digit4, "Bandage"),
        (Key.Digit5, "Painkiller injection"),
        (Key.Digit6, "Call the medic"),
        (Key.Q, "Squad order wheel"),
        (Key.X, "Drone up / back"),
        (Key.N, "Next drone load"),
        (Key.V, "Camera view"),
        (Key.F, "Leave the soldier"),
        (Key.T, "Slow motion"),
        (Key.Tab, "Hide the interface"),
        (Key.Y, "Squad: add / remove soldier"),
    ];

    public static readonly Key[] Defaults = [.. Actions.Select(action => action.Key)];
    public static readonly string[] Names = [.. Actions.Select(action => action.Name)];

    static readonly Key[] EveryKey = Enum.GetValues<Key>();

    /// <summary>
    /// Each key's name, taken once. The runtime keeps an enum's names with its type only until the collector wants
    /// the memory, and then reads them all again, 5 KB for the keys: the action prompt, which names the squad's key in
    /// every frame, took them again after every few collections.
    /// </summary>
    static readonly FrozenDictionary<Key, string> KeyNames =
        EveryKey.Distinct().ToFrozenDictionary(key => key, key => Enum.GetName(key) ?? key.ToString());
    static Key[]? map;

    /// <summary>The key bound to each action.</summary>
    public static Key[] Map => map ??= Read();

    public static Key Of(Act action) => Map[(int)action];

    /// <summary>Some action of the soldier's or the battle's has the key.</summary>
    public static bool Bound(Key key) => key != Key.None && Array.IndexOf(Map, key) >= 0;

    /// <summary>The action was pressed in this frame.</summary>
    public static bool Down(Act action) => VirtualDown(action) || (Of(action) != Key.None && Input.Down(Of(action)));

    /// <summary>
    /// The action was pressed in this frame, not counting its key while another screen has taken that key for its own;
    /// a touch press still counts.
    /// </summary>
    public static bool Down(Act action, Func<Key, bool> taken) =>
        VirtualDown(action) || (Of(action) is var key && key != Key.None && !taken(key) && Input.Down(key));

    public static bool Held(Act action) =>
        Virtual[(int)action].Held || (Of(action) != Key.None && Input.Held(Of(action)));

    /// <summary>The action is held, not counting its key while another screen has taken that key for its own.</summary>
    public static bool Held(Act action, Func<Key, bool> taken) =>
        Virtual[(int)action].Held || (Of(action) is var key && key != Key.None && !taken(key) && Input.Held(key));

    public static float Axis(Act plus, Act minus) => (Held(plus) ? 1 : 0) - (Held(minus) ? 1 : 0);

    public static string Label(Act action) => KeyName(Of(action));

    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit1 and <= Key.Digit0 => Phrases.Say(NameOf(key).AsSpan()[^1..]),
        Key.BackQuote => "`",
        Key.RightShift => "Right Shift",
        Key.LeftShift => "Shift",
        Key.RightControl => "Right Ctrl",
        Key.LeftControl => "Ctrl",
        Key.RightAlt => "Right Alt",
        Key.LeftAlt => "Alt",
        Key.MouseMiddle => "Middle mouse",
        Key.Mouse4 => "Mouse 4",
        Key.Mouse5 => "Mouse 5",
        _ => NameOf(key),
    };

    static string NameOf(Key key) => KeyNames.TryGetValue(key, out string? name) ? name : key.ToString();

    /// <summary>For rebinding: the first key that went down in this frame and may be bound.</summary>
    public static bool Pressed(out Key key)
    {
        key = Array.Find(
            EveryKey,
            static key => key is not (Key.None or Key.Escape or Key.MouseLeft or Key.MouseRight) && Input.Down(key));
        return key != Key.None;
    }

    /// <summary>Binds and saves. An action that held the key takes this action's old one.</summary>
    public static void Set(Act action, Key key)
    {
        Key old = Of(action);
        for (int other = 0; other < Map.Length; other++)
        {
            if (key != Key.None && Map[other] == key) Map[other] = old;
        }

        Map[(int)action] = key;
        Save();
    }

    public static void Reset()
    {
        map = [.. Defaults];
        Save();
    }

    public static void Load() => map = Read();

    public static void Save()
    {
        for (int action = 0; action < Map.Length; action++) Store.SetInt(StoreKey(action), (int)Map[action]);
        Store.Flush();
    }

    [LoadHook(LoadPhase.Registration)]
    static void Forget()
    {
        map = null;
        ClearVirtual();
    }

    /// <summary>
    /// The stored bindings. Those that had to be brought into range are written back, the file as it was being kept
    /// beside it, so that the player is told of them once and not at every start.
    /// </summary>
    static Key[] Read()
    {
        bool repairedBefore = GameSettings.Repaired;
        GameSettings.Repaired = false;
        Key[] read = [.. Defaults.Select(StoredKey)];
        if (GameSettings.Repaired)
        {
            Store.KeepOriginal();
            map = read;
            Save();
        }

        GameSettings.Repaired |= repairedBefore;
        return read;
    }

    static Key StoredKey(Key usual, int action)
    {
        var stored = (Key)Store.GetInt(StoreKey(action), (int)usual);
        if (Enum.IsDefined(stored)) return stored;

        GameSettings.Repaired = true;
        Log.Warning($"[Settings] {StoreKey(action)} cannot be {stored}, so {usual} is used.");
        return usual;
    }

    static string StoreKey(int action) => "key." + (Act)action;
}
