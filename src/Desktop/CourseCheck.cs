#nullable enable
using Desktop.Platform;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Content;

namespace Desktop;

/// <summary>
/// <c>--check-course FILE</c>: reads a course file as the game's loader does and prints the course as the course
/// writer writes it (exit 0), or every fault the loader reports, with file and line, on standard error (exit 1). No
/// window opens, and the log stays off the console so that standard output holds the course alone.
/// </summary>
public static class CourseCheck
{
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        string? refusal = Read(path, out string text);
        if (refusal != null) return Fail(errors, "MotoStunt: --check-course: " + refusal);

        bool console = Log.ToConsole;
        Log.ToConsole = false;
        CourseData course;
        List<string> faults;
        try
        {
            using var log = Log.Capture();
            course = CourseLoader.Parse(text, path, path);
            faults = log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        }
        finally
        {
            Log.ToConsole = console;
        }
        if (faults.Count > 0) return Fail(errors, string.Join('\n', faults));
        try
        {
            output.Write(CourseWriter.Write(course));
            output.Flush();
        }
        catch (IOException)
        {
            return 1;
        }
        return 0;
    }

    /// <summary>The file's text, or why it is refused.</summary>
    static string? Read(string path, out string text)
    {
        text = "";
        if (Directory.Exists(path)) return $"{path} is a folder, not a course file";
        if (!File.Exists(path)) return $"no such file: {path}";
        if (FileKind.IsRegularFile(path) == false) return $"{path} is not a regular file";
        try
        {
            text = BoundedRead.Text(path, CourseLoader.MaxBytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"course file {path} cannot be read: {e.Message}";
        }
    }

    static int Fail(TextWriter errors, string message)
    {
        try { errors.WriteLine(message); }
        catch (IOException) { }
        return 1;
    }
}
