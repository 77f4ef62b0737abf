using System.Buffers;
using Engine.Diagnostics;

namespace Engine.Scene;

/// <summary>An ordered list of callbacks, invoked in the order they were added.</summary>
public sealed class EventList
{
    internal readonly List<Action> Handlers = new();

    public int Count => Handlers.Count;

    public void Add(Action handler)
    {
        if (handler != null) Handlers.Add(handler);
    }

    /// <summary>Removes the last binding equal to this one.</summary>
    public bool Remove(Action handler)
    {
        int i = Handlers.LastIndexOf(handler);
        if (i < 0) return false;
        Handlers.RemoveAt(i);
        return true;
    }

    public void Clear() => Handlers.Clear();

    public void Invoke()
    {
        int n = Handlers.Count;
        if (n == 0) return;
        // a handler may change the list; run the bindings present when the call started
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        Handlers.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var h = snapshot[i];
                try { h(); }
                catch (Exception e) { Log.Thrown($"Event handler {h.Method.DeclaringType?.Name}.{h.Method.Name} threw", e, h.Target ?? h.Method); }
            }
        }
        finally
        {
            ArrayPool<Action>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
