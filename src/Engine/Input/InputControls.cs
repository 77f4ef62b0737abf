namespace Engine.Input;

/// <summary>
/// The registry of named controls, the keys and gamepad buttons that press them, and the axes they drive; empty until
/// the game defines its controls at start-up. Input scripts, the keyboard, the gamepad and the on-screen buttons all
/// drive the same controls: a control is held while any of its keys or buttons is held, and a script or an on-screen
/// button that presses a control holds its first key (so the axes follow too). The player can rebind any control
/// (<see cref="Bind"/>): a key is used by one control of a group at most, and the host's own keys are kept.
/// </summary>
public static class InputControls
{
    sealed class Control
    {
        public string Name = "";
        public string Group = "";
        public string Label = "";
        public Key[] Keys = Array.Empty<Key>();
        public int[] Buttons = Array.Empty<int>();
        public Key[] DefaultKeys = Array.Empty<Key>();
        public int[] DefaultButtons = Array.Empty<int>();
    }

    /// <summary>Keys the host keeps for itself (frame time, full screen, screenshot): no control takes them.</summary>
    public static readonly Key[] Reserved = { Key.F3, Key.F11, Key.F12 };

    static readonly Dictionary<string, Control> map = new(StringComparer.OrdinalIgnoreCase);
    static readonly List<string> names = new();
    static readonly Dictionary<string, (string negative, string positive)> axes = new(StringComparer.Ordinal);

    /// <summary>Control names in the order they were defined.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>Raised when a binding changes (a rebinding, a reset, bindings read from a file).</summary>
    public static event Action? Changed;

    /// <summary>Forgets every control and axis.</summary>
    public static void Clear()
    {
        map.Clear();
        names.Clear();
        axes.Clear();
    }

    /// <summary>Defines or redefines a control; the first key is the one scripts and on-screen buttons press.</summary>
    public static void Define(string name, params Key[] keys) => Define(name, "", "", keys, Array.Empty<int>());

    /// <summary>
    /// Defines or redefines a control of a group (whose controls may not share a key) with its label, default keys and
    /// default gamepad buttons. Redefining puts the defaults back.
    /// </summary>
    public static void Define(string name, string group, string label, Key[] keys, int[] buttons)
    {
        if (string.IsNullOrWhiteSpace(name) || keys == null || keys.Length == 0)
        {
            Diagnostics.Log.Error("Input control needs a name and at least one key");
            return;
        }
        name = name.Trim().ToLowerInvariant();
        if (!map.TryGetValue(name, out var c))
        {
            c = new Control { Name = name };
            map[name] = c;
            names.Add(name);
        }
        c.Group = group ?? "";
        c.Label = string.IsNullOrEmpty(label) ? name.ToUpperInvariant() : label;
        c.DefaultKeys = (Key[])keys.Clone();
        c.DefaultButtons = (int[])(buttons ?? Array.Empty<int>()).Clone();
        c.Keys = (Key[])c.DefaultKeys.Clone();
        c.Buttons = (int[])c.DefaultButtons.Clone();
    }

    /// <summary>The axis <paramref name="axis"/> ("Horizontal", "Vertical") reads -1 from one control's keys and +1 from the other's.</summary>
    public static void DefineAxis(string axis, string negative, string positive) => axes[axis] = (negative.ToLowerInvariant(), positive.ToLowerInvariant());

    /// <summary>The controls an axis reads, or false when it reads its fixed keys.</summary>
    public static bool TryGetAxis(string axis, out string negative, out string positive)
    {
        bool found = axes.TryGetValue(axis, out var pair);
        (negative, positive) = pair;
        return found;
    }

    public static bool IsDefined(string? name) => name != null && map.ContainsKey(name);

    /// <summary>The keys of a control, or an empty list for an unknown name.</summary>
    public static IReadOnlyList<Key> KeysOf(string? name) =>
        name != null && map.TryGetValue(name, out var c) ? c.Keys : Array.Empty<Key>();

    /// <summary>The gamepad buttons of a control (0 A, 1 B, 2 X, 3 Y, ...), or an empty list.</summary>
    public static IReadOnlyList<int> ButtonsOf(string? name) =>
        name != null && map.TryGetValue(name, out var c) ? c.Buttons : Array.Empty<int>();

    public static IReadOnlyList<Key> DefaultKeysOf(string? name) =>
        name != null && map.TryGetValue(name, out var c) ? c.DefaultKeys : Array.Empty<Key>();

    public static IReadOnlyList<int> DefaultButtonsOf(string? name) =>
        name != null && map.TryGetValue(name, out var c) ? c.DefaultButtons : Array.Empty<int>();

    public static string GroupOf(string? name) => name != null && map.TryGetValue(name, out var c) ? c.Group : "";

    public static string LabelOf(string? name) => name != null && map.TryGetValue(name, out var c) ? c.Label : name ?? "";

    /// <summary>The key that a script or an on-screen button presses for this control; <see cref="Key.None"/> if unknown.</summary>
    public static Key PrimaryKey(string? name) =>
        name != null && map.TryGetValue(name, out var c) && c.Keys.Length > 0 ? c.Keys[0] : Key.None;

    // ---------------------------------------------------------------- binding

    public enum BindResult { Bound, Unknown, Reserved, Conflict, Invalid, LastKey }

    /// <summary>The control of <paramref name="group"/> other than <paramref name="except"/> that has <paramref name="key"/>, or null.</summary>
    public static string? KeyOwner(Key key, string group, string? except = null)
    {
        foreach (var n in names)
        {
            var c = map[n];
            if (c.Group != group || string.Equals(n, except, StringComparison.OrdinalIgnoreCase)) continue;
            if (Array.IndexOf(c.Keys, key) >= 0) return n;
        }
        return null;
    }

    public static string? ButtonOwner(int button, string group, string? except = null)
    {
        foreach (var n in names)
        {
            var c = map[n];
            if (c.Group != group || string.Equals(n, except, StringComparison.OrdinalIgnoreCase)) continue;
            if (Array.IndexOf(c.Buttons, button) >= 0) return n;
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in key slot <paramref name="slot"/> of a control (past its last key: adds one). Refused
    /// for a key of the host's, or one another control of the group has (<paramref name="conflict"/> names it).
    /// </summary>
    public static BindResult Bind(string name, int slot, Key key, out string? conflict)
    {
        conflict = null;
        if (!map.TryGetValue(name, out var c)) return BindResult.Unknown;
        if (key == Key.None || !Enum.IsDefined(key) || slot < 0) return BindResult.Invalid;
        if (Array.IndexOf(Reserved, key) >= 0) return BindResult.Reserved;
        conflict = KeyOwner(key, c.Group, name);
        if (conflict != null) return BindResult.Conflict;
        var keys = new List<Key>(c.Keys);
        int already = keys.IndexOf(key);
        if (already >= 0)
        {
            // the key moves to the slot, and what was there to where the key was
            if (already == slot || slot >= keys.Count) return BindResult.Bound;
            keys[already] = keys[slot];
        }
        if (slot < keys.Count) keys[slot] = key;
        else keys.Add(key);
        c.Keys = keys.ToArray();
        Changed?.Invoke();
        return BindResult.Bound;
    }

    /// <summary>Takes the key out of slot <paramref name="slot"/>; a control keeps at least one key.</summary>
    public static BindResult Unbind(string name, int slot)
    {
        if (!map.TryGetValue(name, out var c)) return BindResult.Unknown;
        if (slot < 0 || slot >= c.Keys.Length) return BindResult.Invalid;
        if (c.Keys.Length == 1) return BindResult.LastKey;
        var keys = new List<Key>(c.Keys);
        keys.RemoveAt(slot);
        c.Keys = keys.ToArray();
        Changed?.Invoke();
        return BindResult.Bound;
    }

    /// <summary>Makes <paramref name="button"/> the control's gamepad button (-1: none); refused when another control of the group has it.</summary>
    public static BindResult BindButton(string name, int button, out string? conflict)
    {
        conflict = null;
        if (!map.TryGetValue(name, out var c)) return BindResult.Unknown;
        if (button < -1 || button >= InputState.JoystickButtonCount) return BindResult.Invalid;
        if (button >= 0)
        {
            conflict = ButtonOwner(button, c.Group, name);
            if (conflict != null) return BindResult.Conflict;
        }
        c.Buttons = button < 0 ? Array.Empty<int>() : new[] { button };
        Changed?.Invoke();
        return BindResult.Bound;
    }

    /// <summary>Sets a control's keys and buttons as they were saved, without the checks of <see cref="Bind"/>; false for an unknown control.</summary>
    public static bool Restore(string name, Key[] keys, int[] buttons)
    {
        if (!map.TryGetValue(name, out var c) || keys.Length == 0) return false;
        c.Keys = (Key[])keys.Clone();
        c.Buttons = (int[])buttons.Clone();
        return true;
    }

    /// <summary>Every control back to the keys and buttons it was defined with.</summary>
    public static void ResetToDefaults()
    {
        foreach (var c in map.Values)
        {
            c.Keys = (Key[])c.DefaultKeys.Clone();
            c.Buttons = (int[])c.DefaultButtons.Clone();
        }
        Changed?.Invoke();
    }

    /// <summary>True when any control differs from its defaults.</summary>
    public static bool Customised
    {
        get
        {
            foreach (var c in map.Values)
                if (!c.Keys.AsSpan().SequenceEqual(c.DefaultKeys) || !c.Buttons.AsSpan().SequenceEqual(c.DefaultButtons)) return true;
            return false;
        }
    }

    /// <summary>Tells the listeners that bindings were set with <see cref="Restore"/>.</summary>
    public static void NotifyChanged() => Changed?.Invoke();

    // ---------------------------------------------------------------- names

    /// <summary>A control name, or a key name, as an input script writes it (without regard to case).</summary>
    public static bool TryParseKey(string? text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        var primary = PrimaryKey(text);
        if (primary != Key.None)
        {
            key = primary;
            return true;
        }
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            key = Key.Digit0 + (text[0] - '0');
            return true;
        }
        if (string.Equals(text, "return", StringComparison.OrdinalIgnoreCase)) { key = Key.Enter; return true; }
        if (string.Equals(text, "esc", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        if (Enum.TryParse(text, true, out Key k) && k != Key.None && Enum.IsDefined(k) && !char.IsAsciiDigit(text[0]))
        {
            key = k;
            return true;
        }
        return false;
    }

    /// <summary>How a key is shown to the player: "W", "↑", "SPACE", "L SHIFT", "1".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "NUM " + (char)('0' + (key - Key.Keypad0)),
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.Escape => "ESC",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        Key.Backspace => "BACKSPACE",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Grave => "`",
        Key.KeypadEnter => "NUM ENTER",
        Key.KeypadPlus => "NUM +",
        Key.KeypadMinus => "NUM -",
        Key.KeypadMultiply => "NUM *",
        Key.KeypadDivide => "NUM /",
        Key.KeypadPeriod => "NUM .",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>How a gamepad button is shown: "A", "B", "X", "Y", "LB", "RB", "BACK", "START", "D-PAD ↑".</summary>
    public static string ButtonName(int button) => button switch
    {
        < 0 => "-",
        0 => "A",
        1 => "B",
        2 => "X",
        3 => "Y",
        4 => "LB",
        5 => "RB",
        6 => "BACK",
        7 => "START",
        8 => "L STICK",
        9 => "R STICK",
        10 => "D-PAD \u2191",
        11 => "D-PAD \u2193",
        12 => "D-PAD \u2190",
        13 => "D-PAD \u2192",
        _ => "BUTTON " + button,
    };

    /// <summary>A control's keys for the player: "↑ / W".</summary>
    public static string KeysText(string name)
    {
        var keys = KeysOf(name);
        var parts = new string[keys.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = KeyName(keys[i]);
        return string.Join(" / ", parts);
    }
}
