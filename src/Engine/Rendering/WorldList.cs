using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Components of one kind that are enabled in the running world, in the order they were enabled.
/// A new game loop is a new world: the list forgets the old one on first use. Adding and removing cost the same
/// however many there are (a course of thousands of renderers builds and clears in linear time); removed ones leave
/// the ordered list the next time it is read.
/// </summary>
internal sealed class WorldList<T> where T : class
{
    readonly List<T> items = new();
    readonly HashSet<T> members = new(ReferenceEqualityComparer.Instance);
    readonly Predicate<T> gone;
    int removed;
    GameLoop? world;

    public WorldList() => gone = item => !members.Contains(item);

    public IReadOnlyList<T> Items
    {
        get
        {
            Check();
            Compact();
            return items;
        }
    }

    public int Count
    {
        get
        {
            Check();
            return members.Count;
        }
    }

    public void Add(T item)
    {
        Check();
        // one removed but still in the list goes first, so coming back puts it last
        Compact();
        if (members.Add(item)) items.Add(item);
    }

    public void Remove(T item)
    {
        Check();
        if (members.Remove(item)) removed++;
    }

    void Compact()
    {
        if (removed == 0) return;
        items.RemoveAll(gone);
        removed = 0;
    }

    void Check()
    {
        var current = GameLoop.Current;
        if (ReferenceEquals(current, world)) return;
        world = current;
        items.Clear();
        members.Clear();
        removed = 0;
    }
}
