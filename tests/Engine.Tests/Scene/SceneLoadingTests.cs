/*
 * Checks when a scene load takes effect and what it leaves behind. Each test starts with a fresh
 * loop from LoopSystems.NewLoop, registers builders by name in the static SceneManager, then loads
 * by name and mostly looks objects up with SceneObject.Find. LoadNow swaps before it returns,
 * while Load and LoadInBackground need RunFrame calls before the swap shows.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Scene;

public class SceneLoadingTests
{
    sealed class Marker : Behaviour
    {
        public string Label;
        public string SeenAtCreation;
        public override void OnCreated() => SeenAtCreation = Label;
    }

    static void RegisterScenes()
    {
        // Label is set after AddComponent has returned, so SeenAtCreation can equal "a" only when
        // OnCreated waits until the builder is through.
        SceneManager.Register("Alpha", () => new SceneObject("alpha").AddComponent<Marker>().Label = "a");
        SceneManager.Register("Beta", () => new SceneObject("beta").AddComponent<Marker>().Label = "b");
    }

    [Fact]
    public void Load_swaps_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var loop = LoopSystems.NewLoop(0.02);
        RegisterScenes();
        Assert.True(SceneManager.LoadNow("Alpha"));
        var keeper = new SceneObject("keeper");
        SceneObject.KeepAcrossLoads(keeper);
        var alpha = SceneObject.Find("alpha");
        // fields set by the builder are in place before the created callback
        Assert.Equal("a", alpha.GetComponent<Marker>().SeenAtCreation);

        // True means the request was accepted: alpha is still found afterwards, and the swap comes
        // with RunFrame.
        Assert.True(SceneManager.Load("Beta"));
        Assert.NotNull(SceneObject.Find("alpha"));
        loop.RunFrame();
        Assert.True(alpha.IsDestroyed);
        Assert.NotNull(SceneObject.Find("beta"));
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.Equal("Beta", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_scene_whose_builder_throws_does_not_load_and_says_why()
    {
        LoopSystems.NewLoop(0.02);
        // The builder makes an object before it throws, so the failure comes with the scene half
        // built.
        SceneManager.Register("Broken", () =>
        {
            new SceneObject("half");
            throw new InvalidOperationException("no ground");
        });
        using var log = Log.Capture();
        Assert.False(SceneManager.LoadNow("Broken"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Scene 'Broken' failed to build: System.InvalidOperationException: no ground"));
    }

    [Fact]
    public void Background_load_reports_progress_while_the_old_scene_runs()
    {
        var loop = LoopSystems.NewLoop(0.02);
        RegisterScenes();
        SceneManager.LoadNow("Alpha");
        var load = SceneManager.LoadInBackground("Beta");
        Assert.Equal(0f, load.Progress);
        Assert.False(load.IsDone);
        loop.RunFrame();
        // The bounds leave out 0 and 1: after one frame the load is under way but not finished,
        // and alpha is still there.
        Assert.InRange(load.Progress, 0.01f, 0.99f);
        Assert.NotNull(SceneObject.Find("alpha"));
        loop.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Null(SceneObject.Find("alpha"));
        Assert.NotNull(SceneObject.Find("beta"));
    }

    [Fact]
    public void An_unregistered_name_is_logged_and_changes_nothing()
    {
        var loop = LoopSystems.NewLoop(0.02);
        RegisterScenes();
        SceneManager.LoadNow("Alpha");
        using var capture = Log.Capture();
        Assert.False(SceneManager.Load("Nowhere"));
        Assert.Null(SceneManager.LoadInBackground("Nowhere"));
        loop.RunFrame();
        Assert.NotNull(SceneObject.Find("alpha"));
        Assert.Equal("Alpha", SceneManager.ActiveSceneName);
        // Two refusals, one from Load and one from LoadInBackground, each log the message once.
        Assert.Equal(2, capture.Count("Scene 'Nowhere' couldn't be loaded because it is not registered"));
    }
}
