namespace Engine.Storage;

/// <summary>
/// Progress that cannot reach the disk (a file of ours that could not be read and is kept as it is, or a write that
/// failed). The game tells the player once; the details are on the log.
/// </summary>
public static class StorageFaults
{
    static readonly object Gate = new();
    static string first;

    /// <summary>Raised for the first fault of the run, with its reason; possibly on a worker thread.</summary>
    public static event Action<string> Reported;

    /// <summary>The first fault's reason, or null.</summary>
    public static string First { get { lock (Gate) return first; } }

    public static void Report(string reason)
    {
        lock (Gate)
        {
            if (first != null) return;
            first = reason ?? "";
        }
        Reported?.Invoke(reason);
    }

    /// <summary>Forget the faults of an earlier run (tests).</summary>
    public static void Clear()
    {
        lock (Gate) first = null;
    }
}
