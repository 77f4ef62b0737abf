/*
 * Drives one replay from frame to frame: OnFrame reads the keys, advances the player by unscaled
 * time, matches the camera's pace to it and then writes the new state into the slider and labels.
 * Keys and buttons go through the same action methods, which change the ReplayPlayer and, for
 * seeks and steps, snap the camera rig afterwards. The player has to be assigned before OnStarted
 * runs, since the first seek, the start of playback and the timeline's handler are set up there.
 * The other references may stay null; without a player OnFrame handles only the keys that lead
 * back to the menu.
 */
#nullable enable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Device;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Replay;

/// <summary>
/// The replay viewer's controls: play and pause, speed from a quarter to four times, a step at a time, rewind, the
/// timeline to scrub along, the next crash or flip, the follow or free camera and the HUD. Every button has its key
/// (shown on it). When the playback first reaches the end the viewer logs the pose hash the ride ended on; a viewer
/// started to play a replay through (headless) then quits.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public const float SeekSeconds = 5f;

    public ReplayPlayer? player;
    public ReplayCamera? cameraRig;
    public bool quitAtEnd;

    public Slider? timeline;
    public Label? clock, speed, playCaption, cameraCaption, hudCaption, hint, notice;
    public SceneObject? hud;

    [RunTime] public bool endLogged;
    [RunTime] float hintLeft, noticeLeft;
    [RunTime] string? shownClock;
    /// <summary>
    /// No shown speed equals -1, so the first Refresh writes the speed label.
    /// </summary>
    [RunTime] float shownSpeed = -1;

    /// <summary>
    /// Indexed by hundredths of a second: 10 min x 60 s x 100 = 60000 slots, filled as the times
    /// are first shown and shared by all viewers.
    /// </summary>
    static readonly string[] clockTexts = new string[10 * 60 * 100];

    public override void OnStarted()
    {
        if (player == null) return;
        player.Seek(0f);
        player.Playing = true;
        // Runs when the slider is moved by the user; playback keeps its playing or paused state
        // and goes on from the new time.
        timeline?.OnValueChanged.Add(v =>
        {
            if (player == null) return;
            player.Seek(v);
            cameraRig?.Snap();
        });
        Refresh();
    }

    public override void OnFrame()
    {
        if (player == null)
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace)) Back();
            return;
        }
        // Keys come before Advance and Refresh, so a key press shows its effect in the same frame.
        Keys();
        player.Advance(Clock.UnscaledDeltaTime);
        // While paused the rig gets pace 1, not the chosen speed.
        if (cameraRig != null) cameraRig.pace = player.Playing ? player.Speed : 1f;
        if (player.ReachedEnd && !endLogged) LogEnd();
        Refresh();
        Tick(ref hintLeft, hint);
        Tick(ref noticeLeft, notice);
    }

    void Keys()
    {
        // With the free camera on, the arrow keys are left to the camera, and only L, J and the
        // brackets seek or change speed. The mode is read once, so pressing C takes effect on the
        // arrows from the next frame.
        bool free = cameraRig != null && cameraRig.free;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.K)) PlayPause();
        if (Input.GetKeyDown(Key.Period)) StepForward();
        if (Input.GetKeyDown(Key.Comma)) StepBack();
        if (Input.GetKeyDown(Key.L) || (!free && Input.GetKeyDown(Key.Right))) SeekBy(SeekSeconds);
        if (Input.GetKeyDown(Key.J) || (!free && Input.GetKeyDown(Key.Left))) SeekBy(-SeekSeconds);
        if (Input.GetKeyDown(Key.RightBracket) || (!free && Input.GetKeyDown(Key.Up))) Faster();
        if (Input.GetKeyDown(Key.LeftBracket) || (!free && Input.GetKeyDown(Key.Down))) Slower();
        if (Input.GetKeyDown(Key.Home)) Rewind();
        if (Input.GetKeyDown(Key.End)) SeekTo(player!.Length);
        if (Input.GetKeyDown(Key.N)) NextCrash();
        if (Input.GetKeyDown(Key.F)) NextFlip();
        if (Input.GetKeyDown(Key.C)) ToggleCamera();
        if (Input.GetKeyDown(Key.H)) ToggleHud();
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace)) Back();
    }

    // ---------------------------------------------------------------- actions (buttons and keys)

    public void PlayPause()
    {
        if (player == null) return;
        // Play pressed at the end starts over from zero, as there is nothing left to play from
        // there.
        if (!player.Playing && player.AtEnd) player.Seek(0f);
        player.Playing = !player.Playing;
    }

    public void StepForward() => Step(1);

    public void StepBack() => Step(-1);

    void Step(int samples)
    {
        player?.Step(samples);
        cameraRig?.Snap();
    }

    public void Rewind()
    {
        SeekTo(0f);
        Log.Info("Replay rewound to the start");
    }

    public void SeekBy(float seconds)
    {
        if (player != null) SeekTo(player.Time + seconds);
    }

    public void SeekTo(float seconds)
    {
        // The seconds are passed on without a range check: SeekBy(-5) at 2 s asks the player for
        // -3 s.
        if (player == null) return;
        player.Seek(seconds);
        cameraRig?.Snap();
    }

    public void Faster() => Speed(1);

    public void Slower() => Speed(-1);

    void Speed(int by)
    {
        if (player == null) return;
        player.ChangeSpeed(by);
        Log.Info("Replay speed " + SpeedText(player.Speed));
    }

    public void NextCrash() => Next(ReplayEventKind.Crash, "No crash after this point");

    public void NextFlip() => Next(ReplayEventKind.Flip, "No flip after this point");

    void Next(ReplayEventKind kind, string none)
    {
        // Lands one second before the event, but at least one sample past the current time, so the
        // jump always goes forward. From 5 s, an event at 12 s leads to 11 s; an event only 0.4 s
        // ahead moves on by a single step.
        if (player == null) return;
        if (player.NextEvent(kind) is float at)
        {
            // a moment before it, to see it coming
            SeekTo(Math.Max(player.Time + player.StepSeconds, at - 1f));
        }
        else Notice(none);
    }

    public void ToggleCamera()
    {
        if (cameraRig == null) return;
        cameraRig.SetFree(!cameraRig.free);
        Log.Info(cameraRig.free ? "Replay camera: free" : "Replay camera: following the bike");
        Notice(cameraRig.free ? "Free camera: drag or W A S D to move, wheel or + - to zoom" : "Following the bike");
    }

    public void ToggleHud()
    {
        if (hud == null) return;
        bool show = !hud.ActiveSelf;
        hud.SetActive(show);
        // The hint is parented to the canvas and not to the HUD, so it can still be seen once the
        // HUD is off and tells how to get it back.
        if (!show && hint != null)
        {
            Box(hint).SetActive(true);
            hintLeft = 2.5f;
        }
    }

    public void Back()
    {
        // Set before the load, so that the flag is there when the menu scene is built.
        ReplayViewerScene.ReturnToReplays = true;
        SceneManager.Load(Level.VLK_GameController.MenuScene);
    }

    // ---------------------------------------------------------------- shown

    void Refresh()
    {
        if (player == null) return;
        // Without notify, or each frame's own update would come back through the timeline's
        // handler as a seek and a camera snap.
        timeline?.SetValueWithoutNotify(player.Time);
        string text = ClockText(player.Time);
        // Cached texts are the same object for the same hundredth, so comparing references is
        // enough to leave an unchanged label alone.
        if (clock != null && !ReferenceEquals(text, shownClock))
        {
            shownClock = text;
            clock.Text = text;
        }
        if (speed != null && shownSpeed != player.Speed)
        {
            shownSpeed = player.Speed;
            speed.Text = SpeedText(player.Speed);
        }
        SetText(playCaption, player.Playing ? "PAUSE" : "PLAY");
        SetText(cameraCaption, cameraRig != null && cameraRig.free ? "FOLLOW" : "FREE CAM");
        SetText(hudCaption, "HIDE HUD");
    }

    static void SetText(Label? l, string text)
    {
        // The captions passed in are literals, one object each, so no characters need comparing;
        // an equal text in another object would simply be assigned again.
        if (l != null && !ReferenceEquals(l.Text, text)) l.Text = text;
    }

    public static string SpeedText(float s) => s switch
    {
        0.25f => "1/4x", 0.5f => "1/2x", 1f => "1x", 2f => "2x", 4f => "4x",
        _ => s.ToString("0.##", CultureInfo.InvariantCulture) + "x",
    };

    /// <summary>The time as M:SS.CC to the hundredth, each text made once (ten minutes of them are kept).</summary>
    static string ClockText(float seconds)
    {
        // Negative times count as 0. 83.456 s becomes 8346 and is shown as 83.46 s, so every time
        // within a hundredth shares one text.
        int hundredths = (int)MathF.Round(Math.Max(0f, seconds) * 100f);
        // From 600 s on there is no slot, and a new text is formatted at each call.
        if (hundredths >= clockTexts.Length) return BestTimes.Format(seconds);
        return clockTexts[hundredths] ??= BestTimes.Format(hundredths / 100f);
    }

    void Notice(string text)
    {
        if (notice == null) return;
        notice.Text = text;
        Box(notice).SetActive(true);
        // A new notice replaces the old one and starts the 2.5 s again.
        noticeLeft = 2.5f;
    }

    static void Tick(ref float left, Label? label)
    {
        // The box is switched off only in the frame the time runs out; a count at or below zero
        // means nothing is pending.
        if (left <= 0 || label == null) return;
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0) Box(label).SetActive(false);
    }

    /// <summary>The box a message label sits in.</summary>
    static SceneObject Box(Label label) => label.Owner.Parent ?? label.Owner;

    void LogEnd()
    {
        // Never set back, so rewinding and playing to the end again logs nothing more.
        endLogged = true;
        var file = player!.File;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Replay of {file.Info.Course} ended after {file.Info.Samples} samples, {player.Length:0.00} s; pose hash {file.EndHash:x16}"));
        if (quitAtEnd) Application.Quit();
    }
}
