using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Input;

/// <summary>
/// An input script: text, one event a line, "TIME down|up CONTROL" with the time in seconds since the scene started
/// and CONTROL a named control of <see cref="InputControls"/> (defined when the script is read),
/// a key name (Space, LeftShift, F1, ...), a mouse button (mouseleft, mouseright, mousemiddle) or a gamepad button
/// (joy0 ... joy19). "TIME pointer X Y" moves the pointer to pixel (X, Y), "TIME pointer away" takes it off the window,
/// "TIME scroll X Y" turns the wheel in that frame, "TIME axis NAME V" sets a gamepad axis (leftx, lefty, rightx,
/// righty, lefttrigger, righttrigger), "TIME gamepad on|off" connects the gamepad and "TIME text T" types T (written
/// with %XX escapes for spaces, '#' and anything beyond letters and digits). Blank lines and text after '#' are
/// ignored. Events are kept in time order (lines with the same time keep their order).
/// In a recording (<see cref="ByFrame"/>) the time is the number of the frame the event happens in.
/// </summary>
public sealed class InputScript
{
    public const string MouseLeft = "mouseleft";
    public const string MouseRight = "mouseright";
    public const string MouseMiddle = "mousemiddle";

    public List<InputEvent> Events { get; } = new();

    /// <summary>Event times are frame numbers from the first frame (0), not seconds.</summary>
    public bool ByFrame { get; init; }

    public InputScript() { }

    public InputScript(IEnumerable<InputEvent> events)
    {
        Events.AddRange(events);
        Sort();
    }

    public double Duration => Events.Count == 0 ? 0 : Events[^1].Time;

    public InputScript Down(double time, string control) { Add(InputEvent.Down(time, control)); return this; }
    public InputScript Up(double time, string control) { Add(InputEvent.Up(time, control)); return this; }
    public InputScript PointerAt(double time, Vector2 position) { Add(InputEvent.PointerAt(time, position)); return this; }

    /// <summary>Adds an event in time order (after the events of the same time).</summary>
    public void Add(InputEvent e)
    {
        int i = Events.Count;
        while (i > 0 && Events[i - 1].Time > e.Time) i--;
        Events.Insert(i, e);
    }

    internal void Sort()
    {
        // stable: same-time lines keep their order
        var ordered = Events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        Events.Clear();
        Events.AddRange(ordered);
    }

    /// <summary>True for a control name, a key name, a mouse button name or a gamepad button name.</summary>
    public static bool IsKnownControl(string control) =>
        IsMouseButton(control, out _) || IsJoystickButton(control, out _) || InputControls.TryParseKey(control, out _);

    /// <summary>"joy0" ... "joy19": a button of the first gamepad.</summary>
    public static bool IsJoystickButton(string? control, out int button)
    {
        button = -1;
        if (control == null || control.Length < 4 || !control.StartsWith("joy", StringComparison.OrdinalIgnoreCase)) return false;
        if (!int.TryParse(control.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= InputState.JoystickButtonCount) return false;
        button = n;
        return true;
    }

    public static bool TryParseAxis(string? name, out GamepadAxis axis)
    {
        axis = default;
        return name != null && Enum.TryParse(name, true, out axis) && Enum.IsDefined(axis) && !char.IsAsciiDigit(name[0]);
    }

    public static bool IsMouseButton(string? control, out int button)
    {
        button = -1;
        if (string.Equals(control, MouseLeft, StringComparison.OrdinalIgnoreCase)) button = 0;
        else if (string.Equals(control, MouseRight, StringComparison.OrdinalIgnoreCase)) button = 1;
        else if (string.Equals(control, MouseMiddle, StringComparison.OrdinalIgnoreCase)) button = 2;
        return button >= 0;
    }

    /// <summary>Reads a script. Bad lines are logged with their number and skipped; the rest still plays.</summary>
    public static InputScript Parse(string text, string sourceName = "input script")
    {
        var script = new InputScript();
        if (text == null) return script;
        if (InputRecording.IsRecording(text))
        {
            Log.Warning(sourceName + " is a recording, not an input script: nothing of it is replayed as a script");
            return script;
        }
        int lineNo = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNo++;
            var line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!TryParseEvent(parts, false, out var e, out string? problem))
            {
                Log.Warning(sourceName + " line " + lineNo + ": " + problem + " (\"" + line + "\"), skipped");
                continue;
            }
            script.Events.Add(e);
        }
        script.Sort();
        return script;
    }

    /// <summary>One line split into words; with <paramref name="byFrame"/> the time is a whole frame number.</summary>
    internal static bool TryParseEvent(string[] parts, bool byFrame, out InputEvent e, [NotNullWhen(false)] out string? problem)
    {
        e = default;
        problem = null;
        if (parts.Length < 2) { problem = "expected TIME down|up CONTROL"; return false; }
        double time;
        if (byFrame)
        {
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame)) { problem = "bad frame number"; return false; }
            time = frame;
        }
        else if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out time) || double.IsNaN(time) || double.IsInfinity(time) || time < 0)
        {
            problem = "bad time";
            return false;
        }
        var verb = parts[1].ToLowerInvariant();
        switch (verb)
        {
            case "pointer":
                if (parts.Length == 3 && string.Equals(parts[2], "away", StringComparison.OrdinalIgnoreCase))
                {
                    e = new InputEvent(time, InputAction.PointerAway, null);
                    return true;
                }
                if (!TryParseXY(parts, out var p)) { problem = "expected TIME pointer X Y or TIME pointer away"; return false; }
                e = InputEvent.PointerAt(time, p);
                return true;
            case "scroll":
                if (!TryParseXY(parts, out var wheel)) { problem = "expected TIME scroll X Y"; return false; }
                e = new InputEvent(time, InputAction.Scroll, null, wheel);
                return true;
            case "axis":
                if (parts.Length != 4 || !TryParseAxis(parts[2], out var axis) || !TryParseFloat(parts[3], out float v))
                {
                    problem = "expected TIME axis NAME VALUE";
                    return false;
                }
                e = new InputEvent(time, InputAction.Axis, axis.ToString().ToLowerInvariant(), new Vector2(v, 0));
                return true;
            case "gamepad":
                bool on = parts.Length == 3 && string.Equals(parts[2], "on", StringComparison.OrdinalIgnoreCase);
                if (parts.Length != 3 || (!on && !string.Equals(parts[2], "off", StringComparison.OrdinalIgnoreCase)))
                {
                    problem = "expected TIME gamepad on|off";
                    return false;
                }
                e = new InputEvent(time, InputAction.Gamepad, null, new Vector2(on ? 1 : 0, 0));
                return true;
            case "text":
                if (parts.Length != 3) { problem = "expected TIME text TEXT"; return false; }
                string typed;
                try { typed = Uri.UnescapeDataString(parts[2]); }
                catch (UriFormatException) { problem = "bad text"; return false; }
                e = new InputEvent(time, InputAction.Text, typed);
                return true;
            case "down" or "up":
                if (parts.Length != 3) { problem = "expected one control name"; return false; }
                var control = parts[2];
                if (!IsKnownControl(control)) { problem = "unknown control \"" + control + "\""; return false; }
                e = new InputEvent(time, verb == "down" ? InputAction.Down : InputAction.Up, control.ToLowerInvariant());
                return true;
            default:
                problem = "expected down or up";
                return false;
        }
    }

    static bool TryParseXY(string[] parts, out Vector2 p)
    {
        p = default;
        if (parts.Length != 4 || !TryParseFloat(parts[2], out float x) || !TryParseFloat(parts[3], out float y)) return false;
        p = new Vector2(x, y);
        return true;
    }

    static bool TryParseFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Largest script file read: a device or a stray log named by mistake must not fill the memory.</summary>
    public const int MaxFileBytes = 10 * 1024 * 1024;

    /// <summary>Reads a script file; a missing, unreadable or oversized file logs an error and gives an empty script.</summary>
    public static InputScript Load(string path)
    {
        try
        {
            return Parse(ReadText(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot read input script " + path + ": " + ex.Message);
            return new InputScript();
        }
    }

    /// <summary>The file's text; throws <see cref="IOException"/> when it holds more than <see cref="MaxFileBytes"/>.</summary>
    public static string ReadText(string path) => Storage.BoundedRead.Text(path, MaxFileBytes);

    /// <summary>The script as text, one event a line, times in seconds with up to six decimals (or frame numbers).</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        foreach (var e in Events) WriteLine(sb, e, ByFrame);
        return sb.ToString();
    }

    public static void WriteLine(StringBuilder sb, InputEvent e) => WriteLine(sb, e, false);

    /// <summary>One event as a line; values as short as they can be while reading back exactly.</summary>
    public static void WriteLine(StringBuilder sb, InputEvent e, bool byFrame)
    {
        if (byFrame) sb.Append(((long)e.Time).ToString(CultureInfo.InvariantCulture));
        else sb.Append(FormatTime(e.Time));
        sb.Append(' ');
        switch (e.Action)
        {
            case InputAction.Pointer:
                sb.Append("pointer ").Append(Number(e.Position.X)).Append(' ').Append(Number(e.Position.Y));
                break;
            case InputAction.PointerAway:
                sb.Append("pointer away");
                break;
            case InputAction.Scroll:
                sb.Append("scroll ").Append(Number(e.Position.X)).Append(' ').Append(Number(e.Position.Y));
                break;
            case InputAction.Axis:
                sb.Append("axis ").Append(e.Control).Append(' ').Append(Number(e.Position.X));
                break;
            case InputAction.Gamepad:
                sb.Append(e.Position.X != 0 ? "gamepad on" : "gamepad off");
                break;
            case InputAction.Text:
                sb.Append("text ").Append(Uri.EscapeDataString(e.Control ?? ""));
                break;
            default:
                sb.Append(e.Action == InputAction.Down ? "down " : "up ").Append(e.Control);
                break;
        }
        sb.Append('\n');
    }

    internal static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    public static string FormatTime(double t) => t.ToString("0.0#####", CultureInfo.InvariantCulture);

    /// <summary>Writes the script through a temporary file of its own renamed over the target; false (logged) when it could not.</summary>
    public bool Save(string path)
    {
        try
        {
            Storage.NamedOutputFile.WriteAllText(path, Write());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot write input script " + path + ": " + ex.Message);
            return false;
        }
    }
}
