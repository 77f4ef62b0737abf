using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Input;

/// <summary>
/// An input script: text, one event a line, "TIME down|up CONTROL" with the time in seconds since the scene started
/// and CONTROL a named control of <see cref="InputControls"/> (defined when the script is read),
/// a key name (Space, LeftShift, F1, ...) or a mouse button (mouseleft, mouseright, mousemiddle).
/// "TIME pointer X Y" moves the pointer to pixel (X, Y). Blank lines and text after '#' are ignored.
/// Events are kept in time order (lines with the same time keep their order).
/// </summary>
public sealed class InputScript
{
    public const string MouseLeft = "mouseleft";
    public const string MouseRight = "mouseright";
    public const string MouseMiddle = "mousemiddle";

    public List<InputEvent> Events { get; } = new();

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

    void Sort()
    {
        // stable: same-time lines keep their order
        var ordered = Events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        Events.Clear();
        Events.AddRange(ordered);
    }

    /// <summary>True for a control name, a key name or a mouse button name.</summary>
    public static bool IsKnownControl(string control) =>
        IsMouseButton(control, out _) || InputControls.TryParseKey(control, out _);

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
            if (!TryParseLine(parts, out var e, out string? problem))
            {
                Log.Warning(sourceName + " line " + lineNo + ": " + problem + " (\"" + line + "\"), skipped");
                continue;
            }
            script.Events.Add(e);
        }
        script.Sort();
        return script;
    }

    static bool TryParseLine(string[] parts, out InputEvent e, [NotNullWhen(false)] out string? problem)
    {
        e = default;
        problem = null;
        if (parts.Length < 2) { problem = "expected TIME down|up CONTROL"; return false; }
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || double.IsNaN(time) || double.IsInfinity(time) || time < 0)
        {
            problem = "bad time";
            return false;
        }
        var verb = parts[1].ToLowerInvariant();
        if (verb == "pointer")
        {
            if (parts.Length != 4
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || !float.IsFinite(x) || !float.IsFinite(y))
            {
                problem = "expected TIME pointer X Y";
                return false;
            }
            e = InputEvent.PointerAt(time, new Vector2(x, y));
            return true;
        }
        if (verb != "down" && verb != "up") { problem = "expected down or up"; return false; }
        if (parts.Length != 3) { problem = "expected one control name"; return false; }
        var control = parts[2];
        if (!IsKnownControl(control)) { problem = "unknown control \"" + control + "\""; return false; }
        e = new InputEvent(time, verb == "down" ? InputAction.Down : InputAction.Up, control.ToLowerInvariant());
        return true;
    }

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

    /// <summary>The script as text, one event a line, times in seconds with up to six decimals.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        foreach (var e in Events) WriteLine(sb, e);
        return sb.ToString();
    }

    public static void WriteLine(StringBuilder sb, InputEvent e)
    {
        sb.Append(FormatTime(e.Time)).Append(' ');
        switch (e.Action)
        {
            case InputAction.Pointer:
                sb.Append("pointer ")
                  .Append(e.Position.X.ToString("0.##", CultureInfo.InvariantCulture)).Append(' ')
                  .Append(e.Position.Y.ToString("0.##", CultureInfo.InvariantCulture));
                break;
            default:
                sb.Append(e.Action == InputAction.Down ? "down " : "up ").Append(e.Control);
                break;
        }
        sb.Append('\n');
    }

    public static string FormatTime(double t) => t.ToString("0.0#####", CultureInfo.InvariantCulture);

    /// <summary>Writes the script through a temporary file of its own renamed over the target; false (logged) when it could not.</summary>
    public bool Save(string path)
    {
        try
        {
            Storage.AtomicFile.WriteAllText(path, Write());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot write input script " + path + ": " + ex.Message);
            return false;
        }
    }
}
