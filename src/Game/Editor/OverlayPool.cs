#nullable enable
using Engine.Scene;
using Engine.UI;

namespace Game.Editor;

/// <summary>Marks of one kind for the editor's overlay, made as they are first needed and reused every frame after.</summary>
public sealed class OverlayPool<T> where T : Graphic
{
    readonly List<T> items = new();
    readonly Func<int, T> make;
    readonly int limit;
    int used, shown;

    public OverlayPool(int limit, Func<int, T> make)
    {
        this.limit = limit;
        this.make = make;
    }

    /// <summary>The marks in use this frame.</summary>
    public int Count => used;

    public void Begin() => used = 0;

    /// <summary>The next mark, shown; null when the pool is full (the rest of the view goes unmarked).</summary>
    public T? Next()
    {
        if (used >= limit) return null;
        if (used == items.Count) items.Add(make(items.Count));
        var item = items[used++];
        if (!item.Enabled) item.Enabled = true;
        return item;
    }

    /// <summary>Hides the marks not used this frame.</summary>
    public void End()
    {
        for (int i = used; i < shown && i < items.Count; i++) items[i].Enabled = false;
        shown = used;
    }

    public T this[int i] => items[i];
}
