#nullable enable
using Engine.Input;
using Game.Bike;

namespace Game.Level.Ride;

/// <summary>
/// The riders' driver records as a step source: a recording keeps every rider's throttle, brake, lean and boost each
/// physics step (by rider index), a replay checks them and can drive a rider with a recorded one's.
/// </summary>
public sealed class RiderInputLog : IStepSource
{
    static readonly string[] FieldNames = { "throttle", "brake", "lean", "boost" };

    public static readonly RiderInputLog Instance = new();

    RiderInputLog() { }

    /// <summary>Adds the riders to the recorded step sources (once, however often it is called).</summary>
    public static void Register() => StepSources.Add(Instance);

    public string Name => "rider";

    public IReadOnlyList<string> Fields => FieldNames;

    public int Count => RiderRoster.All.Count;

    public int KeyAt(int row) => RiderRoster.All[row].index;

    public void Read(int row, Span<float> values)
    {
        var d = RiderRoster.All[row].driver;
        if (d == null) return;
        values[0] = d.throttle;
        values[1] = d.brake;
        values[2] = d.lean;
        values[3] = d.boost ? 1f : 0f;
    }

    public void Write(int row, ReadOnlySpan<float> values)
    {
        var d = RiderRoster.All[row].driver;
        if (d == null) return;
        d.throttle = values[0];
        d.brake = values[1];
        d.lean = values[2];
        d.boost = values[3] != 0f;
    }
}
