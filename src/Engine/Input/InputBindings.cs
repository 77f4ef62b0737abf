/*
 * Keeps the player's control bindings between runs as a small text file and puts them back into
 * InputControls. Load works in stages: a size-limited strict read, Parse into a plain list, then
 * reset, Restore and a Clash check on the live controls. Only a file that passes them all reaches
 * NotifyChanged. Content refused by a stage goes to SetAside, while a file that cannot be read or
 * decoded stays where it is. Save writes the grammar that Parse reads, so the two must change
 * together.
 */
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Input;

/// <summary>
/// The player's bindings of <see cref="InputControls"/> in a file of the data folder, one control a line:
/// <code>
/// controls 1
/// throttle keys=up,w pad=2
/// </code>
/// Only controls that differ from their defaults are written. A file written by a newer version of the game, or
/// one that is damaged (a line that does not read, a key two controls of a group share), is set aside beside itself
/// with a log line and the defaults stay. A control the file names that the game does not have is passed over.
/// </summary>
public static class InputBindings
{
    /// <summary>
    /// Save writes this number in the header and Parse accepts 1 up to it, so after raising it
    /// Parse must still read the older layouts.
    /// </summary>
    public const int Format = 1;
    const int MaxBytes = 64 * 1024;

    /// <summary>Reads the bindings of <paramref name="path"/> into the controls; false when they stay as they are (no file, or one refused).</summary>
    public static bool Load(string path)
    {
        if (!File.Exists(path)) return false;
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxBytes) throw new InvalidDataException("it is larger than a bindings file can be");
            // The strict decoder throws on malformed bytes instead of putting replacement
            // characters into names. That exception lands in the first catch, which leaves the
            // file in place; InvalidDataException is not an IOException, so the size refusal goes
            // to the second.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(DataFile.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Warning($"Controls file {path} cannot be read ({e.Message}); the default controls are used and the file is left as it is");
            return false;
        }
        catch (InvalidDataException e)
        {
            SetAside(path, e.Message);
            return false;
        }

        var read = new List<(string name, Key[] keys, int[] buttons)>();
        // Parse touches only the list, so a refusal here leaves the current bindings as they were,
        // however many lines had already been read.
        string? problem = Parse(text, read);
        if (problem != null)
        {
            SetAside(path, problem);
            return false;
        }
        // The file lists only changes, so a control it leaves out must first return to its
        // default. Clash waits until every line is restored because a file may swap the keys of
        // two controls, which would look like a conflict halfway through.
        InputControls.ResetToDefaults();
        foreach (var (name, keys, buttons) in read) InputControls.Restore(name, keys, buttons);
        string? clash = Clash();
        if (clash != null)
        {
            // The refused bindings are already live here and must be cleared; this gives the
            // defaults, not the bindings held before the call.
            InputControls.ResetToDefaults();
            SetAside(path, clash);
            return false;
        }
        InputControls.NotifyChanged();
        Log.Info($"Controls read from {path} ({read.Count} changed from the defaults)");
        return true;
    }

    /// <summary>Writes the controls that differ from their defaults (atomically); false, and a log line, when it cannot.</summary>
    public static bool Save(string path)
    {
        var text = new StringBuilder("controls " + Format.ToString(CultureInfo.InvariantCulture) + "\n");
        foreach (var name in InputControls.Names)
        {
            var keys = InputControls.KeysOf(name);
            var buttons = InputControls.ButtonsOf(name);
            // A control with only one changed list still gets both written, since Parse demands
            // both words on a line.
            if (Same(keys, InputControls.DefaultKeysOf(name)) && Same(buttons, InputControls.DefaultButtonsOf(name))) continue;
            text.Append(name).Append(" keys=");
            for (int i = 0; i < keys.Count; i++) text.Append(i > 0 ? "," : "").Append(keys[i].ToString().ToLowerInvariant());
            text.Append(" pad=");
            if (buttons.Count == 0) text.Append("none");
            for (int i = 0; i < buttons.Count; i++) text.Append(i > 0 ? "," : "").Append(buttons[i].ToString(CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        try
        {
            // Thrown inside the try so that a link is logged and reported like any other failed
            // write.
            if (DataFile.IsLink(path)) throw new IOException(path + " is a symbolic link; the game does not write through links in its data folder");
            AtomicFile.WriteAllText(path, text.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Controls cannot be saved to {path}: {e.Message}");
            StorageFaults.Report("the controls could not be saved");
            return false;
        }
    }

    /// <summary>
    /// Returns null on success, or at the first problem a phrase that SetAside puts in its log
    /// line. For example, "throttle keys=up,w pad=2" adds ("throttle", [Up, W], [2]).
    /// </summary>
    static string? Parse(string text, List<(string, Key[], int[])> into)
    {
        var lines = text.Replace("\r", "").Split('\n');
        int first = Array.FindIndex(lines, l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#'));
        if (first < 0) return "it is empty";
        var head = lines[first].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.None refuses signs, so "controls -1" fails here and only 0 can reach the
        // check for a format below 1.
        if (head.Length != 2 || head[0] != "controls" || !int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int format))
            return "it is not a controls file";
        if (format > Format) return $"a newer version of the game wrote it (format {format}; this version reads {Format})";
        if (format < 1) return $"its format {format} is not one the game writes";
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int n = first + 1; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Blank and comment lines count too, so the number matches what a text editor shows.
            string where = "line " + (n + 1).ToString(CultureInfo.InvariantCulture);
            // Spaces inside a list are refused: "throttle keys=up, w pad=2" splits into four
            // words.
            if (words.Length != 3 || !words[1].StartsWith("keys=", StringComparison.Ordinal) || !words[2].StartsWith("pad=", StringComparison.Ordinal))
                return where + " is not a control's binding";
            string name = words[0];
            if (!seen.Add(name)) return where + " binds " + name + " a second time";
            var keys = new List<Key>();
            foreach (var k in words[1][5..].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // Enum.TryParse also accepts numbers, so without the digit test "5" could bind
                // whichever key has that value.
                if (!Enum.TryParse(k, true, out Key key) || key == Key.None || !Enum.IsDefined(key) || char.IsAsciiDigit(k[0]))
                    return where + ": \"" + Shorten(k) + "\" is not a key";
                if (Array.IndexOf(InputControls.Reserved, key) >= 0) return where + ": " + key + " belongs to the game itself";
                if (!keys.Contains(key)) keys.Add(key);
            }
            if (keys.Count == 0) return where + " gives " + name + " no key";
            var buttons = new List<int>();
            string pad = words[2][4..];
            if (pad != "none")
                foreach (var b in pad.Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    // No sign can be parsed, so a button is never negative and only the upper
                    // bound needs a test.
                    if (!int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out int button) || button >= InputState.JoystickButtonCount)
                        return where + ": \"" + Shorten(b) + "\" is not a gamepad button";
                    buttons.Add(button);
                }
            // Tested last, so even a control the game lacks must have a well-formed line; a bad
            // key on it refuses the whole file.
            if (!InputControls.IsDefined(name))
            {
                Log.Info($"Controls file names \"{Shorten(name)}\", which this version does not have; passed over");
                continue;
            }
            into.Add((name.ToLowerInvariant(), keys.ToArray(), buttons.ToArray()));
        }
        return null;
    }

    /// <summary>Two controls of a group on one key or button, as the file left them; null when there are none.</summary>
    static string? Clash()
    {
        // Reads the live controls, so it must run after Restore. Controls the file does not name
        // take part with their defaults, so moving one control onto another's default key is a
        // clash.
        var names = InputControls.Names;
        for (int i = 0; i < names.Count; i++)
        {
            string group = InputControls.GroupOf(names[i]);
            foreach (var k in InputControls.KeysOf(names[i]))
                if (InputControls.KeyOwner(k, group, names[i]) is string other)
                    return $"{names[i]} and {other} are both on {k}";
            foreach (var b in InputControls.ButtonsOf(names[i]))
                if (InputControls.ButtonOwner(b, group, names[i]) is string other)
                    return $"{names[i]} and {other} are both on gamepad button {b}";
        }
        return null;
    }

    /// <summary>
    /// Moves the file and logs, but leaves the bindings alone; a caller that has already restored
    /// some must reset them itself.
    /// </summary>
    static void SetAside(string path, string why)
    {
        if (DataFile.IsLink(path))
        {
            Log.Warning($"Controls file {path} cannot be used ({why}); it is a link and is left alone; the default controls are used");
            return;
        }
        string? aside = DataFile.SetAside(path);
        Log.Warning(aside != null
            ? $"Controls file {path} cannot be used ({why}); moved it to {aside} and kept the default controls"
            : $"Controls file {path} cannot be used ({why}) and could not be moved aside; the default controls are used");
    }

    /// <summary>
    /// Order counts: "up,w" and "w,up" differ, so a mere reordering is saved as a change.
    /// </summary>
    static bool Same<T>(IReadOnlyList<T> a, IReadOnlyList<T> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!EqualityComparer<T>.Default.Equals(a[i], b[i])) return false;
        return true;
    }

    /// <summary>
    /// Keeps a long run of damaged text out of the log: 24 characters pass whole, 25 or more are
    /// cut to 24 and an ellipsis.
    /// </summary>
    static string Shorten(string s) => s.Length > 24 ? s[..24] + "…" : s;
}
