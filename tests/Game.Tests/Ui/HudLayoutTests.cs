using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Level.Ride;
using Game.Scenes;

namespace Game.Tests.Ui;

/// <summary>The ride's cards at the window sizes the settings offer: none covers another and all are on the screen.</summary>
public class HudLayoutTests
{
    // pop-ups over the middle of the view, there for a moment
    static readonly HashSet<string> Passing = new(StringComparer.Ordinal) { "Popup", "Score popup", "Air time", "Sharp turn warning" };

    [Theory]
    [InlineData("desert", 1, 1280, 720)]
    [InlineData("desert", 1, 960, 540)]
    [InlineData("stunt", 1, 1280, 720)]
    [InlineData("stunt", 1, 960, 540)]
    [InlineData("stunt", 0, 960, 540)]
    [InlineData("classic", 1, 1280, 720)]
    [InlineData("classic", 1, 960, 540)]
    [InlineData("track", 1, 1280, 720)]
    [InlineData("track", 1, 960, 540)]
    [InlineData("bombs", 1, 1280, 720)]
    [InlineData("bombs", 1, 960, 540)]
    public void The_cards_of_a_ride_never_overlap(string mode, int level, int width, int height)
    {
        using var data = new Game.Tests.Core.TempDataFolder();
        using var run = new HeadlessRun(new HeadlessSettings { Screen = (width, height) });
        GameScenes.RegisterAll();
        SceneManager.LoadNow(PlayModes.SetUp(mode, level));
        run.Loop.RunFrames(3);
        // a level's interface, and the kit bike's (a stunt level's and a race's, the race's own cards inside)
        var parents = new List<SceneObject>();
        if (SceneObject.FindFirstOfType<RideHud>() is { } hud) parents.Add(hud.Owner);
        if (SceneObject.Find("Stunt HUD") is { } kit) parents.Add(kit);

        var cards = new List<(string name, Engine.Rendering.Rect rect)>();
        var holders = new Queue<SceneObject>(parents);
        while (holders.Count > 0)
        {
            var holder = holders.Dequeue();
            for (int i = 0; i < holder.Transform.ChildCount; i++)
            {
                var o = holder.Transform.GetChild(i).Owner;
                if (!o.ActiveInHierarchy || Passing.Contains(o.Name) || o.GetComponent<UiRect>() is not { } r) continue;
                var rect = r.ScreenRect;
                // a holder over the whole screen: its cards are inside
                if (rect.Width >= width && rect.Height >= height)
                {
                    holders.Enqueue(o);
                    continue;
                }
                if (o.GetComponentInChildren<Graphic>() == null) continue;
                // the objective line shows only while it says something
                if (o.Name == "Instruction" && o.GetComponentInChildren<Label>() is { } line && line.Text.Length == 0) continue;
                cards.Add((o.Name, rect));
            }
        }
        if (mode is "track" or "bombs") Assert.Contains(cards, c => c.name == "Lap");
        else
        {
            Assert.Contains(cards, c => c.name == "Split time");
            Assert.Contains(cards, c => c.name == "Level title");
        }
        if (mode is "stunt" or "track" or "bombs") Assert.Contains(cards, c => c.name == "Flips card");
        if (mode == "bombs") Assert.Contains(cards, c => c.name == "Bombs card");
        foreach (var (name, rect) in cards)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{name} at {rect} leaves the {width}x{height} screen");
        for (int i = 0; i < cards.Count; i++)
            for (int j = i + 1; j < cards.Count; j++)
                Assert.False(cards[i].rect.Overlaps(cards[j].rect), $"{mode} {width}x{height}: {cards[i].name} {cards[i].rect} covers {cards[j].name} {cards[j].rect}");
    }
}
