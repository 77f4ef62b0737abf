using System.Text;

namespace Engine.Diagnostics;

/// <summary>The debug log: standard output, an optional file, and captures for tests.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter file;
    static readonly List<LogCapture> Captures = new();
    // Buffered: some lines come every physics step, and a write per line to a terminal or pipe costs more than the step.
    // The loop flushes once a frame; errors and process exit flush at once.
    static readonly StreamWriter Out = new(Console.OpenStandardOutput(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };

    static Log() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();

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
                if (level == LogLevel.Error)
                {
                    Out.Flush();
                    Console.Error.Write(prefix);
                    Console.Error.WriteLine(message);
                }
                else
                {
                    Out.Write(prefix);
                    Out.WriteLine(message);
                }
            }
            if (file != null)
            {
                file.Write(prefix);
                file.WriteLine(message);
                if (level == LogLevel.Error) file.Flush();
            }
            for (int i = 0; i < Captures.Count; i++) Captures[i].Add(new LogEntry(level, message));
        }
    }

    /// <summary>Push buffered lines out to standard output and the file.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            try
            {
                Out.Flush();
                file?.Flush();
            }
            catch (IOException)
            {
                // a closed pipe must not take the game down
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    /// <summary>Also write every line to this file (appended; flushed with the log).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = false };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            Out.Flush();
            file?.Dispose();
            file = null;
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
}
