#nullable disable
using System.Globalization;
using System.Text;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// An input script from the consent screen through the splash and the menu to a mode's first level (desert level 0,
/// or stunt level 1), by mouse or by keyboard, followed by that level's demo ride shifted to the moment its scene
/// starts (found by running the same route headless first, at the same fixed frame time).
/// </summary>
internal static class MenuRoute
{
    public const double FrameSeconds = 0.0166667;

    /// <summary>A mode of the main panel: its button, the grid panel it opens, the grid's first tile, the scene and demo.</summary>
    public sealed record Mode(string Button, int Downs, string Panel, string Tile, string Scene, string Demo);

    public static readonly Mode Desert = new("Desert button", 2, "Desert panel", "1", "MyGamePlay", "desert-0");
    public static readonly Mode Stunt = new("Stunt button", 3, "Stunt panel", "Stunt 1", "StuntGamePlay", "stunt-1");

    public static string Script(bool keyboard) => Script(keyboard, Desert);

    public static string Script(bool keyboard, Mode mode)
    {
        var sb = new StringBuilder();
        if (keyboard)
        {
            Key(sb, 0.5, "enter");            // Accept
            Key(sb, 4.0, "enter");            // the name field takes Enter as "done"
            double t = 4.5;
            for (int i = 0; i < mode.Downs; i++, t += 0.3) Key(sb, t, "down"); // the focus shows on RACE, then moves on
            Key(sb, t, "enter");              // opens the grid
            Key(sb, t + 0.4, "enter");        // level 1, the grid's first tile
        }
        else
        {
            var (accept, ride, button, tile) = Layout(mode);
            Click(sb, 0.5, accept);
            Click(sb, 4.0, ride);
            Click(sb, 4.5, button);
            Click(sb, 5.0, tile);
        }
        string route = sb.ToString();
        double start = SceneStart(route, mode.Scene);
        var demo = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Content", "Demos", mode.Demo + ".txt"));
        sb.Append("# ").Append(mode.Demo).Append(" from ").Append(InputScript.FormatTime(start)).Append('\n');
        foreach (var e in demo.Events) InputScript.WriteLine(sb, e with { Time = e.Time + start });
        return sb.ToString();
    }

    static (System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2) Layout(Mode mode)
    {
        using var w = new TestWorld();
        w.Load("Consent");
        var accept = Centre("Accept");
        w.Load("BikeMenu");
        w.Loop.RunFrames(2);
        var tile = TestWorld.Find(mode.Panel).GetComponentsInChildren<UiRect>(includeInactive: true).First(r => r.Owner.Name == mode.Tile);
        return (accept, Centre("LET'S RIDE button"), Centre(mode.Button), tile.ScreenRect.Center);
    }

    static System.Numerics.Vector2 Centre(string name) => TestWorld.Find(name).GetComponent<UiRect>().ScreenRect.Center;

    /// <summary>The script time of the scene's first frame, when the route is ridden headless.</summary>
    static double SceneStart(string route, string scene)
    {
        using var w = new TestWorld();
        w.Input.Script = InputScript.Parse(route);
        w.Load("Consent");
        for (int i = 0; i < 1200; i++)
        {
            w.Loop.RunFrame();
            if (SceneManager.ActiveSceneName == scene) return w.Input.Time + FrameSeconds;
        }
        throw new InvalidOperationException($"the route never reached {scene} (in {SceneManager.ActiveSceneName} at {w.Input.Time:0.00} s, focus {Game.Presentation.Ui.UiNavigator.instance?.Current?.Owner?.Name}, modal {Game.Presentation.Ui.UiModal.Top?.Owner?.Name})");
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
