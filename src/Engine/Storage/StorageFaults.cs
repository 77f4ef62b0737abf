namespace Engine.Storage;

/// <summary>
/// Progress that cannot reach the disk (a file of ours that could not be read and is kept as it is, or a write that
/// failed). The game tells the player once for each reason; the details are on the log.
/// </summary>
public static class StorageFaults
{
    static readonly object Gate = new();
    static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    static string? first;

    /// <summary>Raised the first time a reason is reported in the run; possibly on a worker thread.</summary>
    public static event Action<string>? Reported;

    /// <summary>The first fault's reason, or null.</summary>
    public static string? First { get { lock (Gate) return first; } }

    public static void Report(string reason)
    {
        reason ??= "";
        lock (Gate)
        {
            if (!Seen.Add(reason)) return;
            first ??= reason;
        }
        Reported?.Invoke(reason);
    }

    /// <summary>Forget the faults of an earlier run (tests).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Seen.Clear();
            first = null;
        }
    }
}
