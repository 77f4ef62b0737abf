#nullable enable
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Editor;
using Game.Presentation.Ui;

namespace Game.Menu;

/// <summary>
/// "MY COURSES" on a level grid: the player's courses of the grid's mode, a page at a time, each with its best
/// time; a press rides it like a level. Read again each time the grid opens.
/// </summary>
public class OwnCoursesList : Behaviour
{
    /// <summary>What a press does with the course (the menu rides it).</summary>
    public Action<OwnCourse> play = null!;
    public string mode = "";
    public Button[] tiles = Array.Empty<Button>();
    public Button previous = null!, next = null!;
    public Label empty = null!;

    [RunTime] List<OwnCourse> courses = new();
    [RunTime] int page;

    public IReadOnlyList<OwnCourse> Courses => courses;

    public override void OnEnabled() => Refresh();

    public void Refresh()
    {
        courses = CourseStore.List().Where(c => c.Mode == mode).ToList();
        Engine.Diagnostics.Log.Info($"My courses ({mode}): {(courses.Count == 0 ? "none" : string.Join(", ", courses.Select(c => c.Title)))}");
        page = Math.Clamp(page, 0, Pages - 1);
        Show();
    }

    int Pages => Math.Max(1, (courses.Count + tiles.Length - 1) / Math.Max(1, tiles.Length));

    public void Page(int by)
    {
        page = Math.Clamp(page + by, 0, Pages - 1);
        Show();
    }

    void Show()
    {
        empty.Owner.SetActive(courses.Count == 0);
        previous.Owner.SetActive(Pages > 1);
        next.Owner.SetActive(Pages > 1);
        previous.Interactable = page > 0;
        next.Interactable = page < Pages - 1;
        for (int i = 0; i < tiles.Length; i++)
        {
            int n = page * tiles.Length + i;
            var tile = tiles[i];
            tile.Owner.SetActive(n < courses.Count);
            if (n >= courses.Count) continue;
            var c = courses[n];
            var labels = tile.Owner.GetComponentsInChildren<Label>(true);
            labels[0].Text = c.Title;
            string key = OwnCourses.Key(c.Slug);
            string? best = mode == Content.CourseData.ClassicMode
                ? BestScores.Get(key, 0) is int score ? "BEST " + score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : null
                : BestTimes.Get(key, 0) is float t ? "BEST " + BestTimes.Format(t) : null;
            labels[1].Text = c.Faulty ? "FAULTY LINES" : best ?? "NOT RIDDEN";
        }
    }

    /// <summary>Tile <paramref name="i"/> of the page was pressed.</summary>
    public void Pressed(int i)
    {
        int n = page * tiles.Length + i;
        if (n < courses.Count) play(courses[n]);
    }
}
