using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// A named scene run the same way every time: its builder, the input it replays, and the end it must reach
/// (for example "win panel" by a frame). Registered scenarios are scenes too, so the window opens any of them.
/// </summary>
public sealed class Scenario
{
    /// <summary>Seconds given after the input's last event when the scenario names no last frame.</summary>
    public const double ExtraSeconds = 60;

    public Scenario(string name, Action build)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a scenario needs a name", nameof(name));
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds the scene's objects (and whatever state the scene reads, as a launch would).</summary>
    public Action Build { get; }

    /// <summary>An input script file to replay; null for none.</summary>
    public string? InputFile { get; init; }

    /// <summary>What <see cref="End"/> is, for messages ("win panel").</summary>
    public string? EndName { get; init; }

    /// <summary>True once the scenario has reached its end; null runs every frame up to <see cref="Frames"/>.</summary>
    public Func<bool>? End { get; init; }

    /// <summary>The end must come by this frame (or, with no end, the frames run); 0 gives the input's length and
    /// <see cref="ExtraSeconds"/> more.</summary>
    public int Frames { get; init; }

    /// <summary>The pose hash at the end is stored beside the game's data and checked by the tests.</summary>
    public bool Golden { get; init; }

    /// <summary>The script of <see cref="InputFile"/>; null when there is none.</summary>
    public InputScript? LoadInput() => InputFile == null ? null : InputScript.Load(InputFile);

    public int LastFrame(InputScript? input, double frameSeconds)
    {
        if (Frames > 0) return Frames;
        if (input?.ByFrame == true) return (int)input.Duration + 1 + (int)Math.Ceiling(ExtraSeconds / frameSeconds);
        double seconds = (input?.Duration ?? 0) + ExtraSeconds;
        return (int)Math.Ceiling(seconds / frameSeconds);
    }

    public override string ToString() => Name;
}
