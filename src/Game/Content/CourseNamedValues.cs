#nullable enable
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Game.Content;

/// <summary>
/// The name=value parameters of a course line (names without regard to case). Asking for one marks it as read, so a
/// parameter that no keyword asked for is found and the line refused.
/// </summary>
public sealed class CourseNamedValues : IEnumerable<KeyValuePair<string, string>>
{
    readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);
    HashSet<string>? read;

    public int Count => values.Count;

    public string this[string name]
    {
        get
        {
            MarkRead(name);
            return values[name];
        }
        set => values[name] = value;
    }

    public bool TryGetValue(string name, [MaybeNullWhen(false)] out string value)
    {
        MarkRead(name);
        return values.TryGetValue(name, out value);
    }

    public bool ContainsKey(string name)
    {
        MarkRead(name);
        return values.ContainsKey(name);
    }

    public void MarkRead(string name) => (read ??= new HashSet<string>(StringComparer.OrdinalIgnoreCase)).Add(name);

    public void MarkAllRead()
    {
        foreach (var name in values.Keys) MarkRead(name);
    }

    /// <summary>The first parameter nothing asked for, or null.</summary>
    public KeyValuePair<string, string>? FirstUnread()
    {
        foreach (var pair in values)
            if (read == null || !read.Contains(pair.Key)) return pair;
        return null;
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
