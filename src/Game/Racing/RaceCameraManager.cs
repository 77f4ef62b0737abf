#nullable disable
using System.Numerics;
using Engine.CameraRig;
using Engine.Scene;
using Engine.Timing;
using Game.Art;
using Game.Presentation;

namespace Game.Racing;

/// <summary>
/// The scene's camera manager: the player camera that follows the player's bike and the jump camera that course
/// events switch on over a jump, and in a race the intro, grid and countdown cameras before the start. All are virtual
/// cameras for the brain on the main camera; the jump camera ranks over the player camera, the race's own over both.
/// In a race the cameras follow a point ahead of the watched racer (the player, or the leader of a race of computer
/// riders), carried along with it when it goes a lap back.
/// </summary>
public class RaceCameraManager : Behaviour
{
    public static RaceCameraManager instance;

    public VirtualCamera playerCamera;
    public VirtualCamera jumpCamera;
    public VirtualCamera introCamera;
    public VirtualCamera gridCamera;
    public CountdownCameras countdown;

    /// <summary>Seconds of travel the race's camera point leads the watched bike by.</summary>
    public float lookAhead = 0.55f;
    public float maxLead = 9.5f;
    public float pointHeight = 0.9f;
    public float smoothing = 6f;

    [RunTime] public SceneObject racePoint;
    [RunTime] ParallaxLayer[] layers;
    [RunTime] bool following;

    public override void OnCreated()
    {
        instance = this;
        if (jumpCamera != null) jumpCamera.Enabled = false;
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
        if (racePoint != null && !racePoint.IsDestroyed) SceneObject.Destroy(racePoint);
    }

    public void SwitchJumpCamera(bool on)
    {
        if (jumpCamera != null) jumpCamera.Enabled = on;
    }

    public bool JumpCameraOn => jumpCamera != null && jumpCamera.Enabled;

    /// <summary>Both cameras follow and watch the player's point.</summary>
    public void FollowPlayer(Transform point)
    {
        // in a race the race's own point leads the way
        if (following && racePoint != null && point != racePoint.Transform) return;
        if (playerCamera != null)
        {
            playerCamera.Follow = point;
            playerCamera.LookAt = point;
        }
        if (jumpCamera != null)
        {
            jumpCamera.Follow = point;
            jumpCamera.LookAt = point;
        }
    }

    // ---------------------------------------------------------------- the race's cameras

    /// <summary>The cameras follow a point ahead of the race's watched racer from now on.</summary>
    void EnsureRacePoint()
    {
        if (racePoint != null) return;
        racePoint = new SceneObject("RaceCameraPoint");
        var watched = RaceManager.instance?.Watched;
        if (watched?.Body != null) racePoint.Transform.Position = Wanted(watched);
        following = true;
        FollowPlayer(racePoint.Transform);
    }

    public void ShowIntro()
    {
        EnsureRacePoint();
        Only(introCamera);
        introCamera?.Owner.GetComponent<IntroFlyover>()?.Play();
    }

    public void ShowGrid()
    {
        EnsureRacePoint();
        countdown?.DisableAllCountdownCameras();
        Only(gridCamera);
    }

    /// <summary>One countdown step: the next countdown camera with its number, round the watched bike.</summary>
    public void NextCountdownCamera()
    {
        EnsureRacePoint();
        Only(null);
        var watched = RaceManager.instance?.Watched;
        if (countdown?._cameras != null && watched != null)
            foreach (var cam in countdown._cameras)
            {
                if (cam == null) continue;
                cam.Follow = watched.Transform;
                cam.LookAt = watched.Transform;
            }
        countdown?.SwitchToNextCamera();
    }

    public void ShowPlayer()
    {
        EnsureRacePoint();
        countdown?.DisableAllCountdownCameras();
        Only(playerCamera);
        FollowPlayer(racePoint.Transform);
    }

    /// <summary>Of the race's own cameras only <paramref name="live"/> is on; the player camera stays on beneath them.</summary>
    void Only(VirtualCamera live)
    {
        Set(introCamera, live == introCamera && live != null);
        Set(gridCamera, live == gridCamera && live != null);
        if (playerCamera != null && !playerCamera.Enabled) playerCamera.Enabled = true;
    }

    static void Set(VirtualCamera cam, bool on)
    {
        if (cam == null) return;
        cam.Enabled = on;
        if (cam.Owner.ActiveSelf != on) cam.Owner.SetActive(on);
    }

    public override void OnFrame()
    {
        if (racePoint == null) return;
        var watched = RaceManager.instance?.Watched;
        if (watched?.Body == null) return;
        float k = Math.Clamp(smoothing * Clock.UnscaledDeltaTime, 0f, 1f);
        var p = racePoint.Transform.Position;
        racePoint.Transform.Position = p + (Wanted(watched) - p) * k;
    }

    Vector3 Wanted(Racer r)
    {
        var body = r.Body;
        var at = body.Position;
        var v = body.Velocity;
        // the jump camera sits close beside the bike: it looks at the bike, not far ahead of it
        var lead = new Vector3(v.X, v.Y * 0.5f, 0f) * (JumpCameraOn ? lookAhead * 0.2f : lookAhead);
        float l = lead.Length();
        if (l > maxLead) lead *= maxLead / l;
        return new Vector3(at.X, at.Y + pointHeight, 0f) + lead;
    }

    /// <summary>The watched racer was carried <paramref name="dx"/> along the track: the cameras, their point and the backdrop go with it.</summary>
    public void Shift(float dx)
    {
        var move = new Vector3(dx, 0f, 0f);
        if (racePoint != null) racePoint.Transform.Position += move;
        var main = Engine.Rendering.Camera.Main;
        if (main != null) main.Transform.Position += move;
        ShiftCamera(playerCamera, dx);
        ShiftCamera(jumpCamera, dx);
        layers ??= SceneObject.FindAllOfType<ParallaxLayer>();
        foreach (var layer in layers) layer.Shift(dx);
    }

    static void ShiftCamera(VirtualCamera cam, float dx)
    {
        if (cam == null) return;
        cam.Transform.Position += new Vector3(dx, 0f, 0f);
        cam.Owner.GetComponent<RigCameraOut>()?.Shift(dx);
    }
}
