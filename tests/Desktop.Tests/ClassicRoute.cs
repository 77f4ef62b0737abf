#nullable disable
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Level.Ride;
using Game.Presentation.Ui;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// An input script from the consent screen to the first Classic course: "CLASSIC" on the menu's main panel, then play,
/// the first bike and the grid's first tile, by mouse or by keys alone, then the throttle. The route is found by
/// riding it headless at the window's fixed frame time, pressing what a player would on each screen; the same script
/// then plays the same way in the window. <see cref="Demo"/> finds the frames of the first course's demo ride worth
/// a picture.
/// </summary>
internal static class ClassicRoute
{
    /// <summary>
    /// Exactly a sixtieth, as the demo rides were recorded: their flips are close things, and a frame a hair longer
    /// moves the physics steps against the frames enough to turn one.
    /// </summary>
    public const double FrameSeconds = 1 / 60.0;

    public static string FrameText => FrameSeconds.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Each screen and the button pressed there.</summary>
    static readonly (string scene, string button)[] Steps =
    {
        ("BikeMenu", "CLASSIC button"),
        ("MainMenu", "PLAY button"),
        ("PlayerSelection", "Play button"),
        ("LevelSelection", "1"),
    };

    public sealed record Route(string Script, int CourseFrame);

    public sealed record DemoFrames(string Demo, int PopupFrame, int FinishFrame);

    /// <summary>The first course's demo ride headless: the frame a flip's pop-up is up, and one with the win panel.</summary>
    public static DemoFrames Demo()
    {
        string demo = Path.Combine(AppContext.BaseDirectory, "Content", "Demos", "classic-0.txt");
        using var world = new GameHarness();
        world.Input.Script = InputScript.Load(demo);
        SceneManager.LoadNow(Game.Scenes.ClassicPlayMode.SetUp(0));
        int popup = -1;
        for (int frame = 1; frame < 60 * 60; frame++)
        {
            world.Loop.RunFrame();
            var hud = SceneObject.FindFirstOfType<ScoreHud>();
            if (popup < 0 && hud != null && hud.lastPopup.StartsWith('+')) popup = frame + 12;
            var won = SceneObject.Find("Level complete panel");
            if (won != null && won.ActiveInHierarchy) return new DemoFrames(demo, popup, frame + 90);
        }
        throw new InvalidOperationException("the first Classic demo ride never finished");
    }

    public static Route Find(bool keyboard)
    {
        var sb = new StringBuilder();
        if (keyboard)
        {
            InputLines.Key(sb, 0.5, "enter");   // Accept
            InputLines.Key(sb, 4.0, "enter");   // the name field takes Enter as "done"
        }
        else
        {
            Vector2 accept, ride;
            using (var w = new GameHarness())
            {
                w.Load("Consent");
                accept = GameHarness.Find("Accept").GetComponent<UiRect>().ScreenRect.Center;
                w.Load("BikeMenu");
                w.Loop.RunFrames(2);
                ride = GameHarness.Find("LET'S RIDE button").GetComponent<UiRect>().ScreenRect.Center;
            }
            InputLines.Click(sb, 0.5, accept);
            InputLines.Click(sb, 4.0, ride);   // the name dialog's own button
        }

        using var world = new GameHarness();
        var script = InputScript.Parse(sb.ToString());
        world.Input.Script = script;
        world.Load("Consent");
        int frame = 0;
        double quietUntil = 4.6;
        int step = 0, presses = 0;
        while (frame++ < 60 * 60)
        {
            world.Loop.RunFrame();
            double now = world.Input.Time;
            string scene = SceneManager.ActiveSceneName;
            if (scene == "GamePlay")
            {
                script.Add(InputEvent.Down(now + 0.5, "throttle"));
                return new Route(script.Write(), frame);
            }
            if (step >= Steps.Length || scene != Steps[step].scene || now < quietUntil) continue;
            var target = SceneObject.FindAllOfType<Button>().FirstOrDefault(b => b.Owner.Name == Steps[step].button && b.IsInteractable);
            if (target == null) continue;
            if (keyboard)
            {
                var focus = UiNavigator.instance?.Current;
                if (focus == target && UiNavigator.instance.RingShown)
                {
                    Press(script, now, "enter");
                    step++;
                    presses = 0;
                    quietUntil = now + 1.0;
                }
                else
                {
                    if (++presses > 60) throw new InvalidOperationException($"Tab never reached {Steps[step].button} on {scene} (at {focus?.Owner.Name})");
                    Press(script, now, "tab");
                    quietUntil = now + 0.2;
                }
            }
            else
            {
                Click(script, now, target.GetComponent<UiRect>().ScreenRect.Center);
                step++;
                quietUntil = now + 1.0;
            }
        }
        throw new InvalidOperationException($"the route stalled in {SceneManager.ActiveSceneName} at step {step} ({world.Input.Time:0.0} s)");
    }

    static void Press(InputScript script, double now, string key)
    {
        script.Add(InputEvent.Down(now + 0.05, key));
        script.Add(InputEvent.Up(now + 0.1, key));
    }

    static void Click(InputScript script, double now, Vector2 at)
    {
        script.Add(InputEvent.PointerAt(now + 0.05, at));
        script.Add(InputEvent.Down(now + 0.15, InputScript.MouseLeft));
        script.Add(InputEvent.Up(now + 0.25, InputScript.MouseLeft));
    }

    public static string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);
}
