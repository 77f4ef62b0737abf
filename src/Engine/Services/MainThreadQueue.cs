using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>
/// Work handed over from other threads (service and ad-network callbacks) to run on the main thread. The game loop
/// drains it once per frame; code without a loop may call <see cref="RunPending"/> itself.
/// </summary>
public static class MainThreadQueue
{
    static readonly ConcurrentQueue<Action> Pending = new();

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Pending.Enqueue(action);
    }

    public static int Count => Pending.Count;

    /// <summary>Run what was posted before this call; returns how many ran. Exceptions are logged.</summary>
    public static int RunPending()
    {
        int n = Pending.Count, ran = 0;
        while (ran < n && Pending.TryDequeue(out var a))
        {
            ran++;
            try { a(); }
            catch (Exception e) { Log.Error("Main-thread callback failed: " + e); }
        }
        return ran;
    }

    /// <summary>Drop everything queued (a fresh world in tests).</summary>
    public static void Clear()
    {
        while (Pending.TryDequeue(out _)) { }
    }
}
