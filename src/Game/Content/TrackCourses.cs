namespace Game.Content;

/// <summary>The shipped race tracks and their demo rides: catalogue track N (from 0) is the course "track-N".</summary>
public static class TrackCourses
{
    public const string Prefix = "track-";

    public static string NameOf(int track) => Prefix + track;

    public static string DemoPath(int track) =>
        Path.Combine(AppContext.BaseDirectory, "Content", "Demos", NameOf(track) + ".txt");
}
