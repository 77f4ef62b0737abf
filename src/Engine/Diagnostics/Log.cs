using System.Text;
using Engine.Storage;

namespace Engine.Diagnostics;

/// <summary>
/// The debug log: standard output (errors on standard error), an optional file, and captures for tests. The log never
/// throws: a sink that fails (full disk, closed pipe) is dropped with one line on the others.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;
    static string? filePath;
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
                    if (level == LogLevel.Error) file.Flush();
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

    /// <summary>Also write every line to this file (appended; flushed with the log). A symbolic link there is not followed.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(DataFile.OpenAppend(path), new UTF8Encoding(false)) { AutoFlush = false };
            filePath = path;
        }
    }

    /// <summary>Flush and close the file; later lines go to the console only.</summary>
    public static void CloseFile()
    {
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
