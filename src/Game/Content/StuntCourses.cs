namespace Game.Content;

/// <summary>
/// The shipped stunt courses and demo rides: stunt level N (1 to 9) is "stunt-N", the tutorial is "stunt-0".
/// In the stunt scene's level table the tutorial comes after the nine levels.
/// </summary>
public static class StuntCourses
{
    public const int Count = 9;
    public const int TutorialLevel = Count + 1;

    public static string NameOf(int level) => "stunt-" + Number(level);

    /// <summary>The number a player reads for a level of the table: the tutorial is 0, as in `--play stunt:0` and the menu.</summary>
    public static int Number(int level) => level == TutorialLevel ? 0 : level;

    /// <summary>The demo ride of a stunt level (0 or <see cref="TutorialLevel"/>: the tutorial).</summary>
    public static string DemoPath(int level) =>
        Path.Combine(AppContext.BaseDirectory, "Content", "Demos", NameOf(level) + ".txt");
}
