using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Components of one kind that are enabled in the running world, in the order they were enabled.
/// A new game loop is a new world: the list forgets the old one on first use.
/// </summary>
internal sealed class WorldList<T> where T : class
{
    readonly List<T> items = new();
    GameLoop? world;

    public IReadOnlyList<T> Items
    {
        get
        {
            Check();
            return items;
        }
    }

    public int Count
    {
        get
        {
            Check();
            return items.Count;
        }
    }

    public void Add(T item)
    {
        Check();
        if (!items.Contains(item)) items.Add(item);
    }

    public void Remove(T item)
    {
        Check();
        items.Remove(item);
    }

    void Check()
    {
        var current = GameLoop.Current;
        if (ReferenceEquals(current, world)) return;
        world = current;
        items.Clear();
    }
}
