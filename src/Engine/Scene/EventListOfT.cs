/*
 * Keeps handlers in the order of adding, duplicates included, and calls them with one value;
 * Invoke runs over a pooled copy, so a handler added or removed meanwhile counts only from the
 * next call, and one that throws is logged while the rest still run.
 */
using System.Buffers;
using Engine.Diagnostics;

namespace Engine.Scene;

/// <summary>An ordered list of callbacks taking one argument.</summary>
public sealed class EventList<T>
{
    internal readonly List<Action<T>> Handlers = new();

    public int Count => Handlers.Count;

    public void Add(Action<T> handler)
    {
        if (handler != null) Handlers.Add(handler);
    }

    public bool Remove(Action<T> handler)
    {
        int i = Handlers.LastIndexOf(handler);
        if (i < 0) return false;
        Handlers.RemoveAt(i);
        return true;
    }

    public void Clear() => Handlers.Clear();

    public void Invoke(T value)
    {
        int n = Handlers.Count;
        if (n == 0) return;
        // The rented array may be longer than n, so the loop below stops at n and not at its
        // length.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        Handlers.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var h = snapshot[i];
                try { h(value); }
                catch (Exception e) { Log.Thrown($"Event handler {h.Method.DeclaringType?.Name}.{h.Method.Name} threw", e, h.Target ?? h.Method); }
            }
        }
        finally
        {
            ArrayPool<Action<T>>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
