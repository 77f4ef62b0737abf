/*
 * Collects the entries the log pushes in between Log.Capture and Dispose, and answers queries from
 * copies of them.
 */
namespace Engine.Diagnostics;

/// <summary>The log lines written while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> entries = new();
    readonly object gate = new();

    internal void Add(LogEntry e) { lock (gate) entries.Add(e); }

    /// <summary>
    /// A copy taken under the lock, so a line logged during enumeration cannot invalidate it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string exactMessage) => Entries.Count(e => e.Message == exactMessage);

    /// <summary>
    /// Only unregisters from the log; entries already collected stay readable.
    /// </summary>
    public void Dispose() => Log.Release(this);
}
