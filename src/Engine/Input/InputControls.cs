namespace Engine.Input;

/// <summary>
/// The registry of named controls and the keys that press them; empty until the game defines its controls at
/// start-up. Input scripts, the keyboard and the on-screen buttons all drive the same controls: a control is held
/// while any of its keys is held, and a script or an on-screen button that presses a control holds its first key
/// (so the axes follow too).
/// </summary>
public static class InputControls
{
    static readonly Dictionary<string, Key[]> map = new(StringComparer.OrdinalIgnoreCase);
    static readonly List<string> names = new();

    /// <summary>Control names in the order they were defined.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>Forgets every control.</summary>
    public static void Clear()
    {
        map.Clear();
        names.Clear();
    }

    /// <summary>Defines or redefines a control; the first key is the one scripts and on-screen buttons press.</summary>
    public static void Define(string name, params Key[] keys)
    {
        if (string.IsNullOrWhiteSpace(name) || keys == null || keys.Length == 0)
        {
            Diagnostics.Log.Error("Input control needs a name and at least one key");
            return;
        }
        name = name.Trim().ToLowerInvariant();
        if (!map.ContainsKey(name)) names.Add(name);
        map[name] = (Key[])keys.Clone();
    }

    public static bool IsDefined(string name) => name != null && map.ContainsKey(name);

    /// <summary>The keys of a control, or an empty list for an unknown name.</summary>
    public static IReadOnlyList<Key> KeysOf(string? name) =>
        name != null && map.TryGetValue(name, out var keys) ? keys : Array.Empty<Key>();

    /// <summary>The key that a script or an on-screen button presses for this control; <see cref="Key.None"/> if unknown.</summary>
    public static Key PrimaryKey(string? name) =>
        name != null && map.TryGetValue(name, out var keys) ? keys[0] : Key.None;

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
}
