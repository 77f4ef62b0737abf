#nullable enable
namespace Engine.Input;

/// <summary>
/// A list that grows by blocks and never copies: adding allocates only when a block is full, so a recorder can add
/// an item a frame for minutes without a copy of everything so far.
/// </summary>
internal sealed class ChunkedList<T>
{
    readonly int shift;
    readonly int mask;
    readonly List<T[]> blocks = new();

    /// <param name="blockShift">each block holds 2^blockShift items</param>
    public ChunkedList(int blockShift)
    {
        shift = blockShift;
        mask = (1 << blockShift) - 1;
        blocks.Add(new T[1 << blockShift]);
    }

    public int Count { get; private set; }

    public ref T this[int index] => ref blocks[index >> shift][index & mask];

    public void Add(in T item)
    {
        int block = Count >> shift;
        if (block == blocks.Count) blocks.Add(new T[mask + 1]);
        blocks[block][Count & mask] = item;
        Count++;
    }
}
