using System.Numerics;
using Engine.CameraRig;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;

namespace Game.Presentation.Framing;

/// <summary>
/// Sits on the main camera of a riding mode and keeps the player's bike framed, whatever the camera rig chose: after
/// the rig has placed the camera (its <see cref="source"/>, or the pose the brain left on this object), it moves in
/// when the bike would be drawn too small, keeps above the ground in front of the bike, turns so the bike stays inside
/// the central band and the ground's front face does not fill the view, and fades what stands in the way. The rig
/// keeps its own eased state: only the drawn camera is corrected.
/// </summary>
public sealed class FramingGuard : Behaviour
{
    /// <summary>The rig whose pose the camera takes each frame; null when something else (a camera brain) poses this object.</summary>
    public Transform? source;

    /// <summary>
    /// With a camera brain: the virtual cameras that ride with the bike, whose views are framed. Others (a race's
    /// intro, grid, countdown and end shots) are left as they are, and the framing eases in and out over the brain's
    /// blend. None given: every view is framed.
    /// </summary>
    public VirtualCamera?[]? riding;

    public FramingRules rules = FramingRules.Standard;

    /// <summary>How far inside the band the bike is kept, as a share of the view.</summary>
    public float margin = 0.02f;

    /// <summary>The bike is kept this much taller than the smallest allowed.</summary>
    public float sizeMargin = 1.04f;

    /// <summary>The front face is kept below this share of the view.</summary>
    public float faceTarget = 0.29f;

    /// <summary>Metres the camera keeps above the ground line where its sight line meets the ground's front face.</summary>
    public float clearance = 0.6f;

    /// <summary>At most this far above the rig's own height.</summary>
    public float maxRaise = 12f;

    /// <summary>How fast (metres per second) a turn or rise given to keep the ground face down is taken back.</summary>
    public float release = 1.5f;

    /// <summary>It is taken back only while the face is this much under its target.</summary>
    public float faceSlack = 0.04f;

    /// <summary>How fast (metres per second) the bike's measured height may grow again after it dropped.</summary>
    public float heightRecovery = 0.6f;

    [RunTime] public float lift;
    [RunTime] public float rise;

    public readonly FramingCheck check = new();
    public readonly OcclusionFader fader = new();

    Camera? cam;
    CameraBrain? brain;
    // how much of the framing is applied, 0 to 1; below 0 until the first frame
    float weight = -1f;
    Vector3 basePosition, written;
    Quaternion baseRotation, writtenRotation;
    bool hasWritten;
    float figureHeight = -1f;

    public override void OnStarted()
    {
        cam = GetComponent<Camera>();
        brain = GetComponent<CameraBrain>();
    }

    public override void OnDisabled() => fader.RestoreAll();

    /// <summary>
    /// Set for a run that draws nothing (the executable's headless mode): framing only changes what is seen, and its
    /// sight lines cost more than the ride's physics. The camera check's runs leave it off.
    /// </summary>
    public static bool NothingDrawn;

    public override void OnAfterFrame()
    {
        if (NothingDrawn) return;
        cam ??= GetComponent<Camera>();
        if (cam == null) return;
        TakeBase();
        float dt = Clock.DeltaTime;

        float wanted = Riding() ? 1f : 0f;
        float ease = brain != null && brain.BlendTime > 0f ? Clock.UnscaledDeltaTime / brain.BlendTime : 1f;
        weight = weight < 0f ? wanted : wanted > weight ? MathF.Min(wanted, weight + ease) : MathF.Max(wanted, weight - ease);

        if (weight <= 0f || !check.Track(RiderRoster.Player?.Owner))
        {
            fader.RestoreAll();
            figureHeight = -1f;
            Write(basePosition, baseRotation);
            return;
        }

        var box = check.Figure.Bounds;
        var bike = box.Center;
        var lens = new ViewPose(basePosition, baseRotation, cam.FieldOfView, cam.Aspect);
        var aim = AimOf(lens, bike);

        // near enough that the bike is drawn tall enough: its smallest recent height sets the distance, so a
        // tumbling bike does not pump the view in and out
        float h = box.Size.Y;
        figureHeight = figureHeight < 0 || h < figureHeight ? h : MathF.Min(h, figureHeight + heightRecovery * dt);
        float maxDepth = figureHeight / (lens.HeightAt(1f) * rules.MinHeight * sizeMargin);

        // the front face kept down: first the view turns up (the bike lower in it) as far as the band allows, then
        // the camera rises to look down on the ground; both are given back slowly once the face is well down
        Vector3 e = basePosition, a = aim;
        for (int pass = 0; pass < 6; pass++)
        {
            e = basePosition + new Vector3(0, rise, 0);
            a = aim + new Vector3(0, lift, 0);
            Frame(lens, ref e, ref a, box, maxDepth);
            // what the band took back is not kept
            bool bandFull = a.Y < aim.Y + lift - 1e-3f;
            lift = MathF.Max(0f, MathF.Min(lift, a.Y - aim.Y));
            var view = lens.Looking(e, a);
            float face = check.FaceShare(view, 32, 18);
            if (pass == 0 && face < faceTarget - faceSlack)
            {
                if (rise > 0f) rise = MathF.Max(0f, rise - release * dt);
                else lift = MathF.Max(0f, lift - release * dt);
                e = basePosition + new Vector3(0, rise, 0);
                a = aim + new Vector3(0, lift, 0);
                Frame(lens, ref e, ref a, box, maxDepth);
                break;
            }
            if (face <= faceTarget) break;
            float metres = view.HeightAt(MathF.Max(0.5f, view.Depth(bike)));
            if (!bandFull) lift += (face - faceTarget) * metres;
            else rise = MathF.Min(maxRaise, rise + (face - faceTarget) * metres * 2f);
        }
        var final = lens.Looking(e, a);
        if (weight >= 1f) Write(final.Position, final.Rotation);
        else
        {
            float k = weight * weight * (3f - 2f * weight);
            Write(Vector3.Lerp(basePosition, final.Position, k), Quaternion.Slerp(baseRotation, final.Rotation, k));
        }
        fader.Update(check, cam, Transform.Position, dt);
    }

    /// <summary>
    /// Whether a camera that rides with the bike has the view, the framing wholly eased in (always, with no brain or
    /// no list): the blend out of a shot of the race's own is that shot's.
    /// </summary>
    public bool OnRidingCamera => Riding() && weight >= 1f;

    bool Riding()
    {
        if (riding == null || brain == null) return true;
        var live = brain.ActiveCamera;
        return live != null && Array.IndexOf(riding, live) >= 0;
    }

    /// <summary>
    /// From a wanted eye and aim, the framed ones: moved in towards the bike's plane until the bike is drawn tall
    /// enough, kept above the bike and the ground in front of it, and turned or moved so the bike is inside the band.
    /// Twice over, as each step moves the others a little.
    /// </summary>
    void Frame(in ViewPose lens, ref Vector3 eye, ref Vector3 aim, Bounds box, float maxDepth)
    {
        var bike = box.Center;
        for (int pass = 0; pass < 2; pass++)
        {
            var view = lens.Looking(eye, aim);
            float depth = view.Depth(bike);
            view.Project(box, out _, out float top, out _, out float bottom);
            float tall = rules.MinHeight * sizeMargin;
            // the measured height on screen also counts, for a view that looks down on the bike's box
            if (bottom - top < tall && bottom > top) maxDepth = MathF.Min(maxDepth, depth * (bottom - top) / tall);
            if (depth > maxDepth)
            {
                // along the line of sight towards the aim: the way the camera faces and looks down stays
                float reach = Vector3.Distance(aim, eye);
                float beyond = Vector3.Dot(bike - aim, view.Forward);
                if (reach > 1e-3f)
                {
                    float s = Math.Clamp((maxDepth - beyond) / reach, 0.05f, 1f);
                    eye = aim + (eye - aim) * s;
                }
            }
            float floor = box.Min.Y + clearance;
            float ground = GroundFloor(eye, new Vector3(bike.X, box.Min.Y, bike.Z));
            floor = MathF.Max(floor, MathF.Min(ground, MathF.Max(floor, basePosition.Y) + maxRaise));
            if (eye.Y < floor) eye.Y = floor;
            Centre(lens, ref eye, ref aim, box);
        }
    }

    /// <summary>Where the rig's view meets the bike's depth plane: what it aims at.</summary>
    static Vector3 AimOf(in ViewPose view, Vector3 bike)
    {
        var f = view.Forward;
        if (MathF.Abs(f.Z) < 1e-3f) return bike;
        float t = (bike.Z - view.Position.Z) / f.Z;
        return t > 0f ? view.Position + f * t : bike;
    }

    /// <summary>
    /// Brings the bike's box inside the band: across by moving the camera and its aim together (the rig's heading
    /// stays), up and down by turning the view. A few passes: the box is not flat and the view may look down on it.
    /// </summary>
    void Centre(in ViewPose lens, ref Vector3 eye, ref Vector3 aim, Bounds box)
    {
        float lo = rules.Low + margin, hi = rules.High - margin;
        var view = lens.Looking(eye, aim);
        for (int pass = 0; pass < 4; pass++)
        {
            view.Project(box, out float left, out float top, out float right, out float bottom);
            float dx = Shift(left, right, lo, hi);
            float dy = Shift(top, bottom, lo, hi);
            if (dx == 0f && dy == 0f) break;
            float metres = view.HeightAt(MathF.Max(0.5f, view.Depth(box.Center)));
            // the bike right of the band: the view moves right; below it (y grows downwards): the view turns down
            float across = dx * metres * view.Aspect;
            eye.X += across;
            aim.X += across;
            aim.Y -= dy * metres;
            view = lens.Looking(eye, aim);
        }
    }

    /// <summary>How far the view must move (shares of the view) for [a, b] to fit in [lo, hi]; 0 when it fits.</summary>
    static float Shift(float a, float b, float lo, float hi)
    {
        if (b - a > hi - lo) return (a + b) * 0.5f - 0.5f;
        if (a < lo) return a - lo;
        if (b > hi) return b - hi;
        return 0f;
    }

    /// <summary>
    /// The lowest height the camera may take for its sight line to <paramref name="target"/> to pass over the ground's
    /// front face (with the clearance); the ground's own height at the crossing when the line cannot.
    /// </summary>
    float GroundFloor(Vector3 eye, Vector3 target)
    {
        float floor = float.MinValue;
        if (!check.GroundAt(target.X, out _, out float faceZ)) return floor;
        float span = target.Z - eye.Z;
        if (span <= 1e-3f || faceZ <= eye.Z || faceZ >= target.Z) return floor;
        float s = (faceZ - eye.Z) / span;
        float x = eye.X + (target.X - eye.X) * s;
        if (!check.GroundAt(x, out float ground, out _)) return floor;
        // eye.Y + (target.Y - eye.Y) * s >= ground + clearance
        return (ground + clearance - target.Y * s) / (1f - s);
    }

    void TakeBase()
    {
        if (source != null && !source.Owner.IsDestroyed)
        {
            basePosition = source.Position;
            baseRotation = source.Rotation;
            return;
        }
        var t = Transform;
        // nothing posed the camera since the last frame: start again from the last pose it was given
        if (hasWritten && t.Position == written && t.Rotation == writtenRotation) return;
        basePosition = t.Position;
        baseRotation = t.Rotation;
    }

    void Write(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        written = Transform.Position;
        writtenRotation = Transform.Rotation;
        hasWritten = true;
    }
}
