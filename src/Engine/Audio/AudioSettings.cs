using Engine.Scene;

namespace Engine.Audio;

/// <summary>The global volume and pause of all sound, and the backend. Volume and pause start afresh in every new world.</summary>
public static class AudioSettings
{
    static IAudioBackend backend = NullAudioBackend.Instance;
    static float masterVolume = 1f;
    static bool paused;
    static GameLoop? world;
    static readonly HashSet<object> holds = new();

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? NullAudioBackend.Instance;
    }

    public static bool DeviceAvailable => backend.IsAvailable;

    /// <summary>0..1, multiplies every source.</summary>
    public static float MasterVolume
    {
        get { Check(); return masterVolume; }
        set { Check(); masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Pauses every source (except those that ignore the pause) until cleared.</summary>
    public static bool Paused
    {
        get { Check(); return paused; }
        set { Check(); paused = value; }
    }

    /// <summary>Holds every source (except those that ignore the pause) while anything holds, whatever <see cref="Paused"/> says.</summary>
    public static void Hold(object holder)
    {
        Check();
        if (holder != null) holds.Add(holder);
    }

    public static void Release(object holder)
    {
        Check();
        if (holder != null) holds.Remove(holder);
    }

    /// <summary>Paused or held: the sources stay silent.</summary>
    public static bool Silenced
    {
        get { Check(); return paused || holds.Count > 0; }
    }

    static void Check()
    {
        if (ReferenceEquals(world, GameLoop.Current)) return;
        world = GameLoop.Current;
        masterVolume = 1f;
        paused = false;
        holds.Clear();
    }
}
