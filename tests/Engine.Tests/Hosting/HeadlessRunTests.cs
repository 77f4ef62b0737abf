/*
 * Runs whole scenarios through HeadlessRun and checks how a run ends, what it records and whether
 * it repeats. Drop builds a Scenario whose scene holds a ground box, a falling ball and a Presses
 * behaviour that notes the frames in which Space goes down. The first test plays a scripted key
 * press twice with equal settings and compares pose hashes; the second covers an end condition, a
 * frame limit and an unregistered scene.
 */
#nullable disable
using System.Numerics;
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Hosting;

public class HeadlessRunTests
{
    sealed class Presses : Behaviour
    {
        public readonly List<int> Frames = new();
        int frame;

        public override void OnFrame()
        {
            frame++;
            if (global::Engine.Input.Input.GetKeyDown(Key.Space)) Frames.Add(frame);
        }
    }

    static Scenario Drop(string name, Func<bool> end = null, int frames = 0) => new(name, () =>
    {
        new SceneObject("ground").AddComponent<BoxCollider>(c => c.Size = new Vector2(20, 1));
        var ball = new SceneObject("ball");
        // The random x ties the ball's pose to the random sequence, so equal hashes in two runs
        // depend on both drawing the same number.
        ball.Transform.Position = new Vector3(Rand.Range(-1f, 1f), 5, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<RigidBody>();
        new SceneObject("presses").AddComponent<Presses>();
    })
    {
        End = end,
        Frames = frames,
    };

    [Fact]
    public void A_run_replays_its_script_in_a_folder_of_its_own_and_records_addresses_and_the_same_settings_give_the_same_hash()
    {
        using var data = new TempDataFolder();
        var script = new InputScript().Down(0.5, "space").Up(0.6, "space");
        ScenarioResult Once()
        {
            using var run = new HeadlessRun(new HeadlessSettings { Seed = 7, Input = script, DataFolder = data.Path });
            Scenarios.Add(Drop("HostingDrop"));
            var result = run.Run(Scenarios.Find("HostingDrop"));
            // Presses counts from 1 and the first frame is time 0, so 0.5 s * 60 = 30 frames later
            // is its 31st call.
            Assert.Equal(new[] { 31 }, SceneObject.FindFirstOfType<Presses>().Frames); // 0.5 s in, at 60 frames a second
            UrlOpener.Open("https://example.org/x");
            Assert.Single(run.Urls.Opened);
            return result;
        }
        var first = Once();
        Assert.True(first.Reached);
        // The last scripted event is at 0.6 s, which is frame 36; with no End condition the run
        // goes on for ExtraSeconds after it.
        Assert.Equal(Scenario.ExtraSeconds * 60 + 36, first.Frame, 0);
        Assert.Equal(data.Path, Engine.Storage.DataFolder.Path);
        Assert.Equal(first.PoseHash, Once().PoseHash);
        Assert.NotEqual(0UL, first.PoseHash);
    }

    [Fact]
    public void A_scenario_stops_when_its_end_holds_or_fails_at_its_last_frame_and_an_unknown_scene_fails_at_once()
    {
        using var run = new HeadlessRun();
        var landed = run.Run(Scenarios.Add(Drop("HostingLanded", () => global::Engine.Physics.Physics.World.TouchingPairCount > 0, frames: 300)));
        Assert.True(landed.Reached);
        Assert.InRange(landed.Frame, 30, 120);

        var never = run.Run(Scenarios.Add(Drop("HostingNever", () => false, frames: 50)));
        Assert.False(never.Reached);
        // The frame number carries on between scenarios of one HeadlessRun, so the 50 frames are
        // counted from where the first one stopped.
        Assert.Equal(landed.Frame + 50, never.Frame);
        Assert.Contains("did not reach its end", never.ToString());

        using var log = Engine.Diagnostics.Log.Capture();
        // This scenario is not passed to Scenarios.Add, so its scene name is unknown when the run
        // tries to load it.
        Assert.False(run.Run(new Scenario("HostingUnregistered", () => { })).Reached);
        Assert.True(log.Contains("Scene 'HostingUnregistered' couldn't be loaded because it is not registered"));
    }
}
