using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Sound through the drawing library's audio device. The engine keeps each voice's time; this only makes it heard.
/// Clips that loop (or start part-way) play as streams, which loop without a gap; the rest as sounds, one alias per
/// voice so the same clip can overlap itself. A machine without a sound device is normal: the game then plays
/// silently and says so once on the log, without an error.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    sealed class Playing
    {
        public bool IsStream;
        public Sound Sound;
        public Music Music;
        public float Gain = -1, Pan = -2, Pitch = -1;
        public bool Paused;
    }

    sealed class ClipData
    {
        public Sound Sound;
        public bool HasSound;
        public IntPtr Wav;
        public int WavBytes;
    }

    static readonly byte[] WavType = ".wav\0"u8.ToArray();

    readonly Dictionary<SoundClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    readonly List<Playing> streams = new();
    bool ready;
    bool focusPaused;

    public bool IsAvailable => ready;

    /// <summary>Opens the device and becomes the engine's audio backend (the null backend stays when there is no device).</summary>
    public void Install()
    {
        ready = StderrSilencer.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error); // its "failed to initialise" warning is not news here
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return Raylib.IsAudioDeviceReady();
        });
        Log.Info(ready ? "Sound device ready" : "No sound device: the game plays without sound");
        AudioSettings.Backend = ready ? this : NullAudioBackend.Instance;
    }

    public void Start(AudioVoice voice)
    {
        if (!ready || voice.Clip == null || voice.Clip.Frames == 0) return;
        var clip = Data(voice.Clip);
        var p = new Playing();
        if (voice.Loop || voice.Time > 0.01f)
        {
            fixed (byte* type = WavType)
                p.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)clip.Wav, clip.WavBytes);
            if (!Raylib.IsMusicValid(p.Music)) return;
            p.IsStream = true;
            p.Music.Looping = voice.Loop;
            Raylib.PlayMusicStream(p.Music);
            if (voice.Time > 0.01f) Raylib.SeekMusicStream(p.Music, voice.Time);
            streams.Add(p);
        }
        else
        {
            p.Sound = Raylib.LoadSoundAlias(clip.Sound);
            Raylib.PlaySound(p.Sound);
        }
        voice.BackendData = p;
        Apply(voice, p);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.BackendData is Playing p) Apply(voice, p);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendData is not Playing p) return;
        voice.BackendData = null;
        if (p.IsStream)
        {
            Raylib.StopMusicStream(p.Music);
            Raylib.UnloadMusicStream(p.Music);
            streams.Remove(p);
        }
        else
        {
            Raylib.StopSound(p.Sound);
            Raylib.UnloadSoundAlias(p.Sound);
        }
    }

    void Apply(AudioVoice v, Playing p)
    {
        float gain = focusPaused ? 0 : v.Gain;
        if (gain != p.Gain)
        {
            if (p.IsStream) Raylib.SetMusicVolume(p.Music, gain); else Raylib.SetSoundVolume(p.Sound, gain);
            p.Gain = gain;
        }
        if (v.Pan != p.Pan)
        {
            float pan = 0.5f + 0.5f * v.Pan;
            if (p.IsStream) Raylib.SetMusicPan(p.Music, pan); else Raylib.SetSoundPan(p.Sound, pan);
            p.Pan = v.Pan;
        }
        float pitch = MathF.Max(0.05f, MathF.Abs(v.Pitch));
        if (pitch != p.Pitch)
        {
            if (p.IsStream) Raylib.SetMusicPitch(p.Music, pitch); else Raylib.SetSoundPitch(p.Sound, pitch);
            p.Pitch = pitch;
        }
        bool paused = v.Paused || focusPaused;
        if (paused != p.Paused)
        {
            if (p.IsStream)
            {
                if (paused) Raylib.PauseMusicStream(p.Music); else Raylib.ResumeMusicStream(p.Music);
            }
            else if (paused) Raylib.PauseSound(p.Sound);
            else Raylib.ResumeSound(p.Sound);
            p.Paused = paused;
        }
    }

    /// <summary>Feeds the streams; once a frame, also while the game is paused.</summary>
    public void Update()
    {
        for (int i = 0; i < streams.Count; i++) Raylib.UpdateMusicStream(streams[i].Music);
    }

    /// <summary>The window lost (or got back) the focus: everything holds, and goes on from where it was.</summary>
    public void SetFocusPause(bool paused)
    {
        if (focusPaused == paused || !ready) return;
        focusPaused = paused;
        foreach (var p in streams)
        {
            if (paused) Raylib.PauseMusicStream(p.Music); else if (!p.Paused) Raylib.ResumeMusicStream(p.Music);
        }
        // one-shot sounds are short; their engine voices hold while the loop is paused and resume with it
    }

    ClipData Data(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var d)) return d;
        d = new ClipData();
        var samples = clip.Samples;
        fixed (float* s = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 32,
                Channels = (uint)clip.Channels, Data = s,
            };
            d.Sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            d.HasSound = true;
        }
        var wav = WavFile.Encode(samples, clip.Channels, clip.SampleRate);
        d.Wav = Marshal.AllocHGlobal(wav.Length); // streams read from this memory for as long as they play
        Marshal.Copy(wav, 0, d.Wav, wav.Length);
        d.WavBytes = wav.Length;
        clips[clip] = d;
        return d;
    }

    public void Dispose()
    {
        if (AudioSettings.Backend == this) AudioSettings.Backend = NullAudioBackend.Instance;
        foreach (var p in streams)
        {
            Raylib.StopMusicStream(p.Music);
            Raylib.UnloadMusicStream(p.Music);
        }
        streams.Clear();
        foreach (var d in clips.Values)
        {
            if (d.HasSound) Raylib.UnloadSound(d.Sound);
            Marshal.FreeHGlobal(d.Wav);
        }
        clips.Clear();
        if (ready) Raylib.CloseAudioDevice();
        ready = false;
    }
}
