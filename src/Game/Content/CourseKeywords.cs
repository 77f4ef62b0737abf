#nullable disable
using System.Reflection;
using Engine.Diagnostics;

namespace Game.Content;

/// <summary>
/// The keywords of the course format, the ground walk and the header lines included. The game's own keyword classes
/// are found at first use; others can be added with <see cref="Register"/>. A keyword added later replaces one of the
/// same name.
/// </summary>
public static class CourseKeywords
{
    static Dictionary<string, ICourseKeyword> keywords;

    static Dictionary<string, ICourseKeyword> All => keywords ??= Discover();

    public static IEnumerable<string> Names => All.Keys;

    public static void Register(ICourseKeyword keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        All[keyword.Keyword.ToLowerInvariant()] = keyword;
    }

    public static bool TryGet(string name, out ICourseKeyword keyword) => All.TryGetValue(name, out keyword);

    static Dictionary<string, ICourseKeyword> Discover()
    {
        var found = new Dictionary<string, ICourseKeyword>();
        foreach (var t in typeof(CourseKeywords).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(ICourseKeyword).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) == null) continue;
            var k = (ICourseKeyword)Activator.CreateInstance(t);
            if (!found.TryAdd(k.Keyword.ToLowerInvariant(), k))
                Log.Warning($"Course keyword '{k.Keyword}' is defined twice; {t.Name} is ignored");
        }
        return found;
    }
}
