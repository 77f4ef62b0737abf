/*
 * Listens to RideFlow's reports and, for a checkpoint the player passes for the first time in a
 * running ride, builds one line of text and stamps the time. OnFrame works apart from that, fading
 * the card by the age of the stamp. The best ride's splits are read from the replay library at the
 * first split and kept for the rest of the ride.
 */
#nullable enable
using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Bike;
using Game.Core;
using Game.Level.Flow;
using Game.Presentation.Ui;
using Game.Replay;

namespace Game.Level.Ride;

/// <summary>
/// Split times: as the player's bike passes a checkpoint for the first time, the time there, and against the best
/// ride's time at the same checkpoint (from the course's best replay) how much faster (green) or slower (red).
/// </summary>
public sealed class SplitHud : Behaviour
{
    public const float ShownSeconds = 3f;

    public VLK_GameController? controller;
    public RideRecord? record;
    public UiGroup? card;
    public Label? text;

    /// <summary>The last split shown, as it read.</summary>
    [RunTime] public string? lastSplit;

    readonly HashSet<SceneObject> passed = new();
    /// <summary>
    /// Null until the first split; empty afterwards when there is no best replay, so the library is
    /// asked only once.
    /// </summary>
    Dictionary<string, float>? best;
    Action<BikeRider, CourseVolume, SceneObject, bool>? onReport;
    double shownAt = double.NegativeInfinity;
    int count;

    public override void OnStarted()
    {
        if (card != null) card.Alpha = 0;
        onReport = Reported;
        RideFlow.Reported += onReport;
    }

    public override void OnDestroyed()
    {
        // Without this the event would go on holding and calling a destroyed HUD.
        if (onReport != null) RideFlow.Reported -= onReport;
    }

    void Reported(BikeRider rider, CourseVolume volume, SceneObject where, bool counts)
    {
        if (volume != CourseVolume.Checkpoint || !counts || !rider.isPlayer || where == null || record == null || !record.Started) return;
        // The Add comes last, so a report turned away earlier does not use up the checkpoint;
        // riding through it again after a respawn is ignored.
        if (record.finished || !passed.Add(where)) return;
        if (best == null)
        {
            best = new Dictionary<string, float>(StringComparer.Ordinal);
            var info = ReplayLibrary.BestOf(record.mode, record.level);
            if (info != null)
                foreach (var (checkpoint, seconds) in info.Splits) best.TryAdd(checkpoint, seconds);
        }
        // Counts checkpoints in the order passed, not by their place on the course.
        count++;
        float now = record.Elapsed;
        string line = "CHECKPOINT " + count.ToString(CultureInfo.InvariantCulture) + "   " + BestTimes.Format(now);
        var color = UiTheme.Text;
        // The label has to match the names stored in the replay's splits; without a match the line
        // shows the time alone.
        if (best.TryGetValue(ReplayRecorder.CheckpointLabel(controller?.CourseRoot, where), out float then))
        {
            // Negative is faster: 12.30 against 12.80 reads "-0.50" in the win colour. A tie takes
            // the faster side.
            float d = now - then;
            line += "   " + (d <= 0 ? "-" : "+") + MathF.Abs(d).ToString("0.00", CultureInfo.InvariantCulture);
            color = d <= 0 ? UiTheme.Win : UiTheme.Loss;
        }
        lastSplit = line;
        if (text != null)
        {
            text.Text = line;
            text.Color = color;
        }
        shownAt = Clock.RealTime;
    }

    public override void OnFrame()
    {
        if (card == null) return;
        float age = (float)(Clock.RealTime - shownAt);
        // Fully visible for 2.5 s, then fades over the last half second; age 2.75 gives 0.5.
        float a = age >= ShownSeconds ? 0f : age > ShownSeconds - 0.5f ? (ShownSeconds - age) / 0.5f : 1f;
        if (card.Alpha != a) card.Alpha = a;
    }
}
