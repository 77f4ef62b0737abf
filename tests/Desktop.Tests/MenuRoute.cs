using System.Globalization;
using System.Text;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// An input script from the consent screen through the splash and the menu to desert level 0, by mouse or by
/// keyboard, followed by level 0's demo ride shifted to the moment the desert scene starts (found by running the same
/// route headless first, at the same fixed frame time).
/// </summary>
internal static class MenuRoute
{
    public const double FrameSeconds = 0.0166667;

    public static string Script(bool keyboard)
    {
        var sb = new StringBuilder();
        if (keyboard)
        {
            Key(sb, 0.5, "enter");            // Accept
            Key(sb, 4.0, "enter");            // the name field takes Enter as "done"
            Key(sb, 4.5, "down");             // shows the focus on RACE
            Key(sb, 4.8, "down");             // DESERT
            Key(sb, 5.1, "enter");            // opens the grid
            Key(sb, 5.5, "enter");            // level 1, the grid's first tile
        }
        else
        {
            var (accept, ride, desert, tile) = Layout();
            Click(sb, 0.5, accept);
            Click(sb, 4.0, ride);
            Click(sb, 4.5, desert);
            Click(sb, 5.0, tile);
        }
        string route = sb.ToString();
        double start = DesertStart(route);
        var demo = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Content", "Demos", "desert-0.txt"));
        sb.Append("# desert-0 from ").Append(InputScript.FormatTime(start)).Append('\n');
        foreach (var e in demo.Events) InputScript.WriteLine(sb, e with { Time = e.Time + start });
        return sb.ToString();
    }

    static (System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2) Layout()
    {
        using var w = new TestWorld();
        w.Load("Consent");
        var accept = Centre("Accept");
        w.Load("BikeMenu");
        w.Loop.RunFrames(2);
        var tile = TestWorld.Find("Desert panel").GetComponentsInChildren<UiRect>(includeInactive: true).First(r => r.Owner.Name == "1");
        return (accept, Centre("LET'S RIDE button"), Centre("Desert button"), tile.ScreenRect.Center);
    }

    static System.Numerics.Vector2 Centre(string name) => TestWorld.Find(name).GetComponent<UiRect>().ScreenRect.Center;

    /// <summary>The script time of the desert scene's first frame, when the route is ridden headless.</summary>
    static double DesertStart(string route)
    {
        using var w = new TestWorld();
        w.Input.Script = InputScript.Parse(route);
        w.Load("Consent");
        for (int i = 0; i < 1200; i++)
        {
            w.Loop.RunFrame();
            if (SceneManager.ActiveSceneName == "MyGamePlay") return w.Input.Time + FrameSeconds;
        }
        throw new InvalidOperationException("the route never reached the desert scene");
    }

    internal static void Key(StringBuilder sb, double t, string key) =>
        sb.Append(Format(t)).Append(" down ").Append(key).Append('\n').Append(Format(t + 0.05)).Append(" up ").Append(key).Append('\n');

    internal static void Click(StringBuilder sb, double t, System.Numerics.Vector2 at)
    {
        sb.Append(Format(t)).Append(" pointer ").Append(at.X.ToString("0.#", CultureInfo.InvariantCulture)).Append(' ')
            .Append(at.Y.ToString("0.#", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(Format(t + 0.1)).Append(" down mouseleft\n").Append(Format(t + 0.2)).Append(" up mouseleft\n");
    }

    static string Format(double t) => InputScript.FormatTime(t);
}
