using System.Globalization;
using Engine.Diagnostics;

namespace Game.Content;

/// <summary>
/// The shipped desert courses and demo rides: level index N (from 0) is "desert-N". The levels are the course files
/// desert-0, desert-1, … found in the courses folder, up to the first number that has no file.
/// </summary>
public static class DesertCourses
{
    public const string Prefix = "desert-";

    static int? count;

    /// <summary>How many desert levels there are (read from the courses folder once).</summary>
    public static int Count => count ??= CountIn(CourseLoader.CourseFolder);

    public static string NameOf(int level) => Prefix + level;

    public static string DemoPath(int level) =>
        Path.Combine(AppContext.BaseDirectory, "Content", "Demos", NameOf(level) + ".txt");

    /// <summary>The shown name of each level, in order (the course's title, or its name when it cannot be read).</summary>
    public static string[] Titles()
    {
        var titles = new string[Count];
        for (int i = 0; i < titles.Length; i++) titles[i] = CourseLoader.Load(NameOf(i))?.Title ?? NameOf(i);
        return titles;
    }

    /// <summary>desert-0 … desert-(N-1) all present in <paramref name="folder"/>; a file past a missing number is logged and left out.</summary>
    public static int CountIn(string folder)
    {
        var numbers = new SortedSet<int>();
        if (Directory.Exists(folder))
            foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*" + CourseLoader.Extension))
            {
                string n = Path.GetFileNameWithoutExtension(path)[Prefix.Length..];
                if (int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int i)) numbers.Add(i);
            }
        int levels = 0;
        while (numbers.Contains(levels)) levels++;
        if (numbers.Count > levels)
            Log.Warning($"Desert courses after {NameOf(levels)} are left out: {NameOf(levels)}{CourseLoader.Extension} is missing");
        if (levels == 0) Log.Error($"No desert courses in {folder}");
        return levels;
    }
}
