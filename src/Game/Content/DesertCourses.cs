namespace Game.Content;

/// <summary>The shipped desert courses and demo rides: level index N (from 0) is "desert-N".</summary>
public static class DesertCourses
{
    public const int Count = 6;

    public static string NameOf(int level) => "desert-" + level;

    public static string DemoPath(int level) =>
        Path.Combine(AppContext.BaseDirectory, "Content", "Demos", NameOf(level) + ".txt");
}
