/*
 * Builds a timed input script by loading the menu headless and reading where its buttons lie.
 * RewardedVideo collects four positions through Centre while the run is alive, then has Click
 * append the events for each and writes the text to a file. The positions hold only for a window
 * of the same 1280x720 size used here.
 */
#nullable enable
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Menu;
using Game.Scenes;

namespace Bench;

/// <summary>Input scripts that click through the menu of a first start at 1280x720, the buttons found where the menu lays them out.</summary>
internal static class MenuClicks
{
    /// <summary>Name dialog, Race, the next bike (locked), its free video: a rewarded video runs from about 3.6 s for 5 s. Written into <paramref name="folder"/>.</summary>
    public static string RewardedVideo(string folder)
    {
        Vector2 nameOk, race, nextBike, watch;
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using var run = new HeadlessRun(new HeadlessSettings { DataFolder = folder, Screen = (1280, 720) });
            GameScenes.RegisterAll();
            run.Load(BikeMenuScene.Name);
            run.RunFrames(2);
            AdOverlay.Install();
            nameOk = Centre("LET'S RIDE button");
            race = Centre("Race button");
            nextBike = Centre("Next bike");
            watch = Centre("Watch video button");
        }
        finally
        {
            Log.ToConsole = toConsole;
        }
        var sb = new StringBuilder();
        Click(sb, 0.5, nameOk);
        Click(sb, 1.5, race);
        Click(sb, 2.5, nextBike);
        Click(sb, 3.5, watch);
        string path = Path.Combine(folder, "rewarded-video.txt");
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    /// <summary>
    /// Falls back to a search that includes inactive objects, since a button may sit on a panel
    /// that an earlier click has yet to open. A missing button or rectangle throws, so no script is
    /// written with a click left out.
    /// </summary>
    static Vector2 Centre(string name)
    {
        var o = SceneObject.Find(name) ?? SceneObject.FindAllOfType<UiRect>(includeInactive: true).Select(r => r.Owner).FirstOrDefault(x => x.Name == name)
            ?? throw new InvalidOperationException($"the menu has no {name}");
        var rect = o.GetComponent<UiRect>() ?? throw new InvalidOperationException($"the menu's {name} has no rectangle");
        return rect.ScreenRect.Center;
    }

    /// <summary>
    /// For t = 0.5 the pointer moves at 0.5, the button goes down at 0.6 and up at 0.7. Callers
    /// space their clicks a second apart, so each ends before the next begins.
    /// </summary>
    static void Click(StringBuilder sb, double t, Vector2 at)
    {
        sb.Append(InputScript.FormatTime(t)).Append(" pointer ").Append(at.X.ToString("0.#", CultureInfo.InvariantCulture)).Append(' ')
            .Append(at.Y.ToString("0.#", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(InputScript.FormatTime(t + 0.1)).Append(" down mouseleft\n").Append(InputScript.FormatTime(t + 0.2)).Append(" up mouseleft\n");
    }
}
