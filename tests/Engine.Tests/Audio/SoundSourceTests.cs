/*
 * Checks how sound sources keep time, mix their gain and drive the audio backend, stepping a loop
 * of 0.1 s frames by hand. Tests without a device show that playback time runs on regardless; one
 * with a recording backend checks the order of start and stop calls. The backend and the master
 * volume are static, so a test that changes the backend has to put it back. Expected times follow
 * one rule: the frame in which a sound starts adds nothing, so n frames give (n - 1) * 0.1 s.
 */
#nullable disable
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Audio;

public class SoundSourceTests
{
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool IsAvailable => true;
        public void Start(AudioVoice v) => Calls.Add("start " + v.Clip.Name);
        public void Update(AudioVoice v) { }
        public void Stop(AudioVoice v) => Calls.Add("stop " + v.Clip.Name);
    }

    /// <summary>
    /// The samples are silent, as only the length matters: 0.5 s at rate 100 is 50 samples.
    /// </summary>
    static SoundClip Clip(string name, float seconds, int rate = 100) => new(name, new float[(int)(seconds * rate)], 1, rate);

    static SoundSource Source(SoundClip clip, Action<SoundSource> setUp = null)
    {
        var o = new SceneObject("speaker");
        // The object stays inactive until the clip and settings are in place, because a source
        // that plays on creation starts when it is activated.
        o.SetActive(false);
        var s = o.AddComponent<SoundSource>();
        s.Clip = clip;
        setUp?.Invoke(s);
        o.SetActive(true);
        return s;
    }

    [Fact]
    public void Without_a_device_sources_still_play_in_time_loop_pause_and_stop()
    {
        var loop = LoopSystems.NewLoop(0.1);
        AudioSettings.Backend = null;              // the null backend
        Assert.False(AudioSettings.DeviceAvailable);
        var once = Source(Clip("hit", 0.5f));      // plays on creation
        var music = Source(Clip("music", 0.5f), s => { s.Loop = true; s.PlayOnCreate = false; });
        Assert.True(once.IsPlaying);
        Assert.False(music.IsPlaying);
        music.Play();

        // Five frames give 0.4 s. The sixth reaches 0.5 s, the clip's length, which ends the hit
        // and takes the looping music back to 0.
        loop.RunFrames(5);                          // the frame of the start does not count
        Assert.True(once.IsPlaying);
        Assert.Equal(0.4f, once.Time, 4);
        loop.RunFrame();
        Assert.False(once.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time, 4);            // wrapped

        TimeScaleArbiter.Pause(this);               // the game's pause does not stop sound...
        loop.RunFrame();
        Assert.Equal(0.1f, music.Time, 4);
        AudioSettings.Paused = true;                // ...the global audio pause does
        loop.RunFrames(3);
        Assert.Equal(0.1f, music.Time, 4);
        Assert.True(music.IsPlaying);
        AudioSettings.Paused = false;
        music.Pause();
        loop.RunFrame();
        Assert.False(music.IsPlaying);
        Assert.True(music.IsPaused);
        music.UnPause();
        loop.RunFrame();
        // Play resumes from 0.1 s: neither the frames under the global pause nor the one under the
        // source's own pause were counted.
        Assert.Equal(0.2f, music.Time, 4);
        music.Owner.SetActive(false);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Volume_mute_master_volume_and_roll_off_make_the_gain_the_backend_follows()
    {
        var loop = LoopSystems.NewLoop(0.1);
        var backend = new RecordingBackend();
        AudioSettings.Backend = backend;
        try
        {
            var ear = new SceneObject("ear").AddComponent<AudioListener>();
            var s = Source(Clip("engine", 5), x => { x.Volume = 0.8f; x.Loop = true; });
            AudioSettings.MasterVolume = 0.5f;
            loop.RunFrame();
            // Source volume times master volume: 0.8 * 0.5 = 0.4.
            Assert.Equal(0.4f, s.Voice.Gain, 4);
            s.Mute = true;
            loop.RunFrame();
            Assert.Equal(0f, s.Voice.Gain);
            s.Mute = false;

            s.SpatialBlend = 1;
            s.RollOff = RollOffMode.Linear;
            s.MinDistance = 10;
            s.MaxDistance = 30;
            s.Transform.Position = new Vector3(20, 0, 0);
            loop.RunFrame();
            // At distance 20 the linear roll-off is (30 - 20) / (30 - 10) = 0.5, which halves the
            // 0.4 from before.
            Assert.Equal(0.2f, s.Voice.Gain, 4);   // half way between min and max
            Assert.Equal(1f, s.Voice.Pan, 4);      // on the listener's right
            GC.KeepAlive(ear);

            s.PlayOneShot(Clip("coin", 0.2f));
            Assert.Equal(1, s.PlayingOneShots);
            // The coin lasts 0.2 s, so four frames are enough to end it while the looping engine
            // plays on.
            loop.RunFrames(4);
            Assert.Equal(0, s.PlayingOneShots);
            Assert.True(s.IsPlaying);
            s.Stop();
            // The engine appears just once as started and once as stopped: muting brought its gain
            // to zero without stopping the voice.
            Assert.Equal(new[] { "start engine", "start coin", "stop coin", "stop engine" }, backend.Calls);

            // a new world starts at full volume, unpaused
            LoopSystems.NewLoop(0.1);
            Assert.Equal(1f, AudioSettings.MasterVolume);
        }
        finally
        {
            // Later tests would otherwise inherit this backend.
            AudioSettings.Backend = null;
        }
    }

    [Theory]
    [InlineData(RollOffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(RollOffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(RollOffMode.Logarithmic, 1000f, 0.01f)]   // no further fading beyond the maximum
    [InlineData(RollOffMode.Linear, 1f, 1f)]
    [InlineData(RollOffMode.Linear, 50.5f, 0.5f)]
    [InlineData(RollOffMode.Linear, 200f, 0f)]
    public void Roll_off_by_distance(RollOffMode mode, float distance, float expected)
    {
        // Minimum is 1 and maximum 100. Logarithmic gives minimum / distance, so 1 / 4 = 0.25,
        // held at 1 / 100 from the maximum on. Linear gives (100 - 50.5) / 99 = 0.5 and reaches
        // zero at the maximum.
        Assert.Equal(expected, SoundSource.Attenuation(mode, distance, 1, 100), 4);
    }

    [Fact]
    public void Playing_without_a_clip_is_a_warning_not_a_failure()
    {
        LoopSystems.NewLoop(0.1);
        using var cap = Engine.Diagnostics.Log.Capture();
        // Capture is already on here, so the single warning expected below covers both activating
        // the source without a clip and calling Play.
        var s = Source(null);
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Single(cap.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_clip_from_a_recipe_plays_in_time_unmade_without_a_device_and_is_made_once_when_its_samples_are_asked_for()
    {
        var loop = LoopSystems.NewLoop(0.1);
        AudioSettings.Backend = null;
        int made = 0;
        // The sample count is given up front, so the length, 30 / 100 = 0.3 s, is known without
        // running the recipe.
        var clip = new SoundClip("chime", 30, () => { made++; return new float[30]; }, 1, 100);
        Assert.Equal(0.3f, clip.Length, 4);
        var s = Source(clip);
        loop.RunFrames(3);
        Assert.Equal(0.2f, s.Time, 4);
        loop.RunFrames(2);
        Assert.False(s.IsPlaying);
        // a source that went quiet plays again, and its time runs again
        s.PlayOneShot(clip);
        Assert.Equal(1, s.PlayingOneShots);
        loop.RunFrames(5);
        Assert.Equal(0, s.PlayingOneShots);
        // Both a full play and a one-shot have ended by now, and neither needed the samples.
        Assert.Equal(0, made);
        Assert.False(clip.IsRendered);

        Assert.Equal(30, clip.Samples.Length);
        // The same array must come back on each read, which keeps the recipe at one run.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, made);

        // a recipe that makes the wrong length is cut to the clip's, with a warning
        using var cap = Engine.Diagnostics.Log.Capture();
        var off = new SoundClip("off", 10, () => new float[25], 1, 100);
        Assert.Equal(10, off.Samples.Length);
        Assert.Single(cap.Messages(Engine.Diagnostics.LogLevel.Warning));
    }
}
