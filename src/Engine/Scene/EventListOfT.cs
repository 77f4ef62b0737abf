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
        if (Handlers.Count == 0) return;
        foreach (var h in Handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Log.Error($"Event handler {h.Method.DeclaringType?.Name}.{h.Method.Name} threw: {e}"); }
        }
    }
}
