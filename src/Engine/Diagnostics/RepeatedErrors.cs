#nullable enable
namespace Engine.Diagnostics;

/// <summary>
/// Exceptions thrown again and again from one place (a callback that fails every physics step) log once, then a count
/// once a second, so a broken component cannot fill the disk or drown the other lines.
/// </summary>
internal static class RepeatedErrors
{
    const long Interval = 1000;
    const int MaxKinds = 256;

    sealed class Kind
    {
        public required string Where;
        public required string What;
        public long LoggedAt;
        public int Unlogged;
        public bool Silenced;
    }

    static readonly object Gate = new();
    static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal);
    static int pending;

    /// <summary>Milliseconds of real time (tests set their own clock).</summary>
    internal static Func<long> Now = () => Environment.TickCount64;

    public static void Thrown(string where, Exception e, object? source)
    {
        string what = e.GetType().Name + ": " + e.Message;
        // by the thrower's identity, not a reference to it: a destroyed object is not kept alive here
        int identity = source != null ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(source) : 0;
        string key = identity + "\n" + where + "\n" + what + "\n" + e.TargetSite?.Name;
        string? line = null, notice = null;
        lock (Gate)
        {
            long now = Now();
            if (!Kinds.TryGetValue(key, out var kind))
            {
                if (Kinds.Count >= MaxKinds) Forget(now);
                // a flood of different errors is logged line by line; the log's own size limit holds it
                if (Kinds.Count < MaxKinds) Kinds[key] = new Kind { Where = where, What = what, LoggedAt = now };
                line = where + ": " + e;
            }
            else if (now - kind.LoggedAt >= Interval && kind.Unlogged == 0)
            {
                kind.LoggedAt = now;
                line = where + ": " + e;
            }
            else
            {
                if (kind.Unlogged++ == 0) pending++;
                if (!kind.Silenced)
                {
                    kind.Silenced = true;
                    notice = where + " threw the same again (" + what + "); repeats are counted and logged once a second";
                }
            }
        }
        if (line != null) Log.Error(line);
        if (notice != null) Log.Warning(notice);
        Report();
    }

    /// <summary>Log the counts that are a second old (all of them when <paramref name="final"/>).</summary>
    public static void Report(bool final = false)
    {
        if (Volatile.Read(ref pending) == 0) return;
        List<string>? lines = null;
        lock (Gate)
        {
            long now = Now();
            foreach (var kind in Kinds.Values)
            {
                if (kind.Unlogged == 0 || !final && now - kind.LoggedAt < Interval) continue;
                (lines ??= new()).Add(kind.Where + " threw the same " + kind.Unlogged + (kind.Unlogged == 1 ? " more time" : " more times")
                                      + " in the last " + Seconds(now - kind.LoggedAt) + ": " + kind.What);
                kind.Unlogged = 0;
                kind.LoggedAt = now;
                pending--;
            }
        }
        if (lines == null) return;
        foreach (var l in lines) Log.Error(l);
    }

    /// <summary>Forget everything (tests).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Kinds.Clear();
            pending = 0;
        }
    }

    // the oldest kinds with nothing left to report make room
    static void Forget(long now)
    {
        foreach (var (key, kind) in Kinds.ToArray())
            if (kind.Unlogged == 0 && now - kind.LoggedAt >= Interval) Kinds.Remove(key);
        if (Kinds.Count >= MaxKinds)
            foreach (var key in Kinds.Where(k => k.Value.Unlogged == 0).Select(k => k.Key).Take(MaxKinds / 2).ToArray()) Kinds.Remove(key);
    }

    static string Seconds(long ms) => ms < 1500 ? "second" : (ms / 1000.0).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s";
}
