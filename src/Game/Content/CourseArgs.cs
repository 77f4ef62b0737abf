#nullable enable
using System.Collections;

namespace Game.Content;

/// <summary>
/// The positional values of a course line. Taking one marks it and those before it as read, so a value that no
/// keyword took (one too many) is found and the line refused.
/// </summary>
public sealed class CourseArgs : IReadOnlyList<string>
{
    readonly List<string> values = new();

    /// <summary>How many values, from the first, have been read.</summary>
    public int ReadCount { get; private set; }

    public int Count => values.Count;

    public string this[int index]
    {
        get
        {
            MarkRead(index);
            return values[index];
        }
    }

    public void Add(string value) => values.Add(value);

    /// <summary>Takes a bare word out of the values (a flag); true when it was there.</summary>
    public bool Remove(string word)
    {
        int i = values.FindIndex(a => string.Equals(a, word, StringComparison.OrdinalIgnoreCase));
        if (i < 0) return false;
        values.RemoveAt(i);
        return true;
    }

    public void MarkRead(int index) => ReadCount = Math.Max(ReadCount, Math.Min(index + 1, values.Count));

    public void MarkAllRead() => ReadCount = values.Count;

    /// <summary>The first value nothing took, or null.</summary>
    public string? FirstUnread() => ReadCount < values.Count ? values[ReadCount] : null;

    // whoever walks the values reads them all
    public IEnumerator<string> GetEnumerator()
    {
        MarkAllRead();
        return values.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
