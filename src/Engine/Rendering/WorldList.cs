using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Components of one kind that are enabled in the running world, in the order they were enabled.
/// A new game loop is a new world: the list forgets the old one on first use. Adding and removing cost the same
/// however many there are (a course builds thousands); a removal leaves a hole that the next read closes.
/// </summary>
internal sealed class WorldList<T> where T : class
{
    readonly List<T?> items = new();
    readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    int holes;
    GameLoop? world;

    public IReadOnlyList<T> Items
    {
        get
        {
            Check();
            if (holes > 0) Compact();
            return items!;
        }
    }

    public int Count
    {
        get
        {
            Check();
            return slots.Count;
        }
    }

    public void Add(T item)
    {
        Check();
        if (!slots.TryAdd(item, items.Count)) return;
        items.Add(item);
    }

    public void Remove(T item)
    {
        Check();
        if (!slots.Remove(item, out int at)) return;
        items[at] = null;
        holes++;
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            items[w] = item;
            slots[item] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    void Check()
    {
        var current = GameLoop.Current;
        if (ReferenceEquals(current, world)) return;
        world = current;
        items.Clear();
        slots.Clear();
        holes = 0;
    }
}
