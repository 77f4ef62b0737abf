using System.Text;
using Engine.Storage;

namespace Engine.Diagnostics;

/// <summary>
/// The debug log: standard output (errors on standard error), an optional file, and captures for tests. The log never
/// throws: a sink that fails (full disk, closed pipe) is dropped with one line on the others. The file has a size
/// limit: past it, it moves to "NAME.old.log" (replacing the one before) and a new file starts, so a run of any length
/// keeps at most twice the limit on disk.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;
    static string? filePath;
    static long fileBytes, fileLimit = long.MaxValue;
    static bool outBroken, errBroken;
    static readonly List<LogCapture> Captures = new();
    // Buffered: some lines come every physics step, and a write per line to a terminal or pipe costs more than the step.
    // The loop flushes once a frame; errors and process exit flush at once.
    static readonly StreamWriter Out = new(Console.OpenStandardOutput(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };

    static Log()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => CloseFile();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Error("Unhandled exception, the game stops: " + e.ExceptionObject);
            CloseFile();
        };
    }

    /// <summary>Echo to standard output (on by default).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        lock (Gate)
        {
            string prefix = Prefix(level);
            if (ToConsole)
            {
                if (level == LogLevel.Error && !errBroken)
                {
                    FlushOut();
                    try
                    {
                        Console.Error.Write(prefix);
                        Console.Error.WriteLine(message);
                    }
                    catch (Exception e) when (IsSinkFault(e))
                    {
                        errBroken = true;
                        Notice("Standard error could not be written (" + e.Message + "); errors go to the other log sinks");
                        WriteOut(prefix, message);
                    }
                }
                else
                {
                    WriteOut(prefix, message);
                }
            }
            if (file != null)
            {
                try
                {
                    file.Write(prefix);
                    file.WriteLine(message);
                    fileBytes += prefix.Length + Utf8.GetByteCount(message) + Environment.NewLine.Length;
                    if (level == LogLevel.Error) file.Flush();
                    if (fileBytes > fileLimit) Rotate();
                }
                catch (Exception e) when (IsSinkFault(e))
                {
                    DropFile(e);
                }
            }
            for (int i = 0; i < Captures.Count; i++) Captures[i].Add(new LogEntry(level, message));
        }
    }

    /// <summary>Push buffered lines out to standard output and the file.</summary>
    public static void Flush()
    {
        RepeatedErrors.Report();
        lock (Gate)
        {
            FlushOut();
            try { file?.Flush(); }
            catch (Exception e) when (IsSinkFault(e)) { DropFile(e); }
        }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>The file that a log file moves to past its size limit.</summary>
    public static string OldFile(string path) => Path.ChangeExtension(path, ".old.log");

    /// <summary>
    /// Also write every line to this file (appended; flushed with the log), up to <paramref name="maxBytes"/> (then it
    /// moves to <see cref="OldFile"/> and starts again, also at once when it is past the limit already). A symbolic
    /// link there is not followed.
    /// </summary>
    public static void OpenFile(string path, long maxBytes = long.MaxValue)
    {
        lock (Gate)
        {
            CloseFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = DataFile.OpenAppend(path);
            if (stream.Length > maxBytes)
            {
                stream.Dispose();
                File.Move(path, OldFile(path), overwrite: true);
                stream = DataFile.OpenAppend(path);
            }
            file = new StreamWriter(stream, Utf8) { AutoFlush = false };
            filePath = path;
            fileBytes = stream.Length;
            fileLimit = maxBytes;
        }
    }

    static void Rotate()
    {
        if (file == null || filePath == null) return;
        file.Dispose();
        file = null;
        string old = OldFile(filePath);
        File.Move(filePath, old, overwrite: true);
        file = new StreamWriter(DataFile.OpenAppend(filePath), Utf8) { AutoFlush = false };
        fileBytes = 0;
        file.WriteLine("[info] The log went past " + fileLimit / 1024 + " KB; what came before is in " + old);
    }

    /// <summary>
    /// An exception that <paramref name="source"/> threw in <paramref name="where"/> (for example "Bike on 'root'
    /// threw in OnPhysicsStep"), logged at error level. The same exception from the same source and place again is
    /// counted, not logged: one line says so, then one line a second gives the count while it goes on.
    /// </summary>
    public static void Thrown(string where, Exception e, object? source = null) => RepeatedErrors.Thrown(where ?? "", e, source);

    /// <summary>Flush and close the file; later lines go to the console only.</summary>
    public static void CloseFile()
    {
        RepeatedErrors.Report(final: true);
        lock (Gate)
        {
            FlushOut();
            var f = file;
            file = null;
            try { f?.Dispose(); }
            catch (Exception e) when (IsSinkFault(e)) { Notice("Log file " + filePath + " could not be written at close (" + e.Message + ")"); }
        }
    }

    /// <summary>Collect the lines written until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (Gate) Captures.Add(c);
        return c;
    }

    internal static void Release(LogCapture c)
    {
        lock (Gate) Captures.Remove(c);
    }

    // a file past the size limit fails with ArgumentOutOfRangeException, a full disk with IOException: any of them drops the sink
    static bool IsSinkFault(Exception e) => e is not OutOfMemoryException;

    static void WriteOut(string prefix, string message)
    {
        if (outBroken) return;
        try
        {
            Out.Write(prefix);
            Out.WriteLine(message);
        }
        catch (Exception e) when (IsSinkFault(e))
        {
            DropOut(e);
        }
    }

    static void FlushOut()
    {
        if (outBroken) return;
        try { Out.Flush(); }
        catch (Exception e) when (IsSinkFault(e)) { DropOut(e); }
    }

    static void DropOut(Exception e)
    {
        outBroken = true;
        Notice("Standard output could not be written (" + e.Message + "); logging to the other sinks only");
    }

    static void DropFile(Exception e)
    {
        var f = file;
        file = null;
        try { f?.Dispose(); }
        catch (Exception) { /* the file was already failing; what it still held is lost with it */ }
        Notice("Log file " + filePath + " could not be written (" + e.Message + "); logging to the console only");
    }

    // One line about a dropped sink on whatever still works; a sink that fails here is dropped silently.
    static void Notice(string line)
    {
        line = "[warn] " + line;
        if (!outBroken)
            try { Out.WriteLine(line); Out.Flush(); }
            catch (Exception e) when (IsSinkFault(e)) { outBroken = true; }
        else if (!errBroken)
            try { Console.Error.WriteLine(line); }
            catch (Exception e) when (IsSinkFault(e)) { errBroken = true; }
        if (file != null)
            try { file.WriteLine(line); file.Flush(); }
            catch (Exception e) when (IsSinkFault(e))
            {
                var f = file;
                file = null;
                try { f.Dispose(); } catch (Exception) { }
            }
        for (int i = 0; i < Captures.Count; i++) Captures[i].Add(new LogEntry(LogLevel.Warning, line[7..]));
    }
}
