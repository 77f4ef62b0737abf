namespace Game.Content;

/// <summary>The shipped Classic score courses and their demo rides: Classic level N (from 0) is "classic-N".</summary>
public static class ClassicCourses
{
    public const int Count = 8;
    public const string Prefix = "classic-";

    public static string NameOf(int level) => Prefix + level;

    public static string DemoPath(int level) =>
        Path.Combine(AppContext.BaseDirectory, "Content", "Demos", NameOf(level) + ".txt");

    /// <summary>The shown name of each course, in order (its title, or its name when it cannot be read).</summary>
    public static string[] Titles()
    {
        var titles = new string[Count];
        for (int i = 0; i < titles.Length; i++) titles[i] = CourseLoader.Load(NameOf(i))?.Title ?? NameOf(i);
        return titles;
    }
}
