#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;

namespace Game.Bike.Rider;

/// <summary>
/// The physics side of a rider figure. Bodies of the 2.5D world turn only about z, so each part (hips, torso with
/// head, upper and lower arms with hands, upper and lower legs with feet) gets a body object of its own in the
/// scene, turned so its local y runs along the bone in the x-y plane, hinged about z to its parent part with
/// limits that follow the body. The bones then copy their part's motion: the start pose turned about z by the
/// angle the part has turned, at the part's position.
/// </summary>
internal sealed class RagdollParts
{
    // bone, parent bone (-1: none), share of the mass (light limbs evened out a little: steadier joints), bend range about the figure's x axis (degrees from rest)
    static readonly (HumanBone bone, int parent, float mass, float min, float max)[] layout =
    {
        (HumanBone.Hips, -1, 0.15f, 0f, 0f),
        (HumanBone.Torso, (int)HumanBone.Hips, 0.3f, -30f, 75f),
        (HumanBone.LeftUpperArm, (int)HumanBone.Torso, 0.05f, -180f, 60f),
        (HumanBone.LeftLowerArm, (int)HumanBone.LeftUpperArm, 0.04f, -150f, 0f),
        (HumanBone.RightUpperArm, (int)HumanBone.Torso, 0.05f, -180f, 60f),
        (HumanBone.RightLowerArm, (int)HumanBone.RightUpperArm, 0.04f, -150f, 0f),
        (HumanBone.LeftUpperLeg, (int)HumanBone.Hips, 0.1f, -125f, 30f),
        (HumanBone.LeftLowerLeg, (int)HumanBone.LeftUpperLeg, 0.06f, 0f, 150f),
        (HumanBone.RightUpperLeg, (int)HumanBone.Hips, 0.1f, -125f, 30f),
        (HumanBone.RightLowerLeg, (int)HumanBone.RightUpperLeg, 0.06f, 0f, 150f),
    };

    readonly RiderFigure figure;
    readonly RigidBody[] bodies = new RigidBody[HumanPose.BoneCount];
    readonly HingeJoint[] joints = new HingeJoint[HumanPose.BoneCount];
    readonly Quaternion[] startRotation = new Quaternion[HumanPose.BoneCount];
    readonly float[] startAngle = new float[HumanPose.BoneCount];

    public RagdollParts(RiderFigure figure)
    {
        this.figure = figure;
    }

    public RigidBody Body(HumanBone bone) => bodies[(int)bone];

    public HingeJoint Joint(HumanBone bone) => joints[(int)bone];

    public void SwitchOn(float totalMass, int layer)
    {
        var carrier = figure.Owner.Transform.Parent?.Owner.GetComponentInParent<RigidBody>();
        float facing = figure.Owner.Transform.Forward.X < 0f ? -1f : 1f;

        foreach (var (bone, parent, share, min, max) in layout)
        {
            var t = figure.Bone(bone);
            int i = (int)bone;
            var axis = t.TransformDirection(RiderFigure.BoneAxis(bone));
            float along = axis.X * axis.X + axis.Y * axis.Y > 1e-8f ? MathF.Atan2(axis.Y, axis.X) : MathF.PI / 2f;
            float angle = along - MathF.PI / 2f; // the part's local y along the bone
            startAngle[i] = angle;
            startRotation[i] = t.Rotation;

            var part = new SceneObject(figure.Owner.Name + " " + bone);
            if (layer >= 0) part.Layer = layer;
            part.Transform.SetPositionAndRotation(t.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            float length = figure.BoneLength(bone), radius = figure.BoneRadius(bone);
            part.AddComponent<CapsuleCollider>(c =>
            {
                c.Axis = CapsuleAxis.Y;
                c.Radius = radius;
                c.Height = Math.Max(length, 2f * radius + 0.01f);
                c.Center = new Vector3(0f, length * 0.5f, 0f);
                c.DepthSize = 2f * radius;
            });
            AddEnd(part, bone switch
            {
                HumanBone.Torso => HumanBone.Head,
                HumanBone.LeftLowerArm => HumanBone.LeftHand,
                HumanBone.RightLowerArm => HumanBone.RightHand,
                HumanBone.LeftLowerLeg => HumanBone.LeftFoot,
                HumanBone.RightLowerLeg => HumanBone.RightFoot,
                _ => (HumanBone)(-1),
            }, layer);
            var body = part.AddComponent<RigidBody>(b =>
            {
                b.Mass = Math.Max(0.1f, totalMass * share);
                b.Drag = 0.05f;
                b.AngularDrag = 0.5f;
            });
            if (carrier != null) body.Velocity = carrier.GetPointVelocity(t.Position);
            bodies[i] = body;

            if (parent < 0) continue;
            // limits count from the pose the joint is made in, counter-clockwise about world z;
            // the figure's +x axis is world -z when it faces +x
            float bend = BendAboutX(figure.Bone((HumanBone)parent), t);
            float lo = -facing * (max - bend), hi = -facing * (min - bend);
            joints[i] = part.AddComponent<HingeJoint>(j =>
            {
                j.Anchor = Vector3.Zero;
                j.ConnectedBody = bodies[parent];
                j.Limits = new JointLimits(Math.Min(lo, hi), Math.Max(lo, hi));
                j.UseLimits = true;
            });
        }
    }

    /// <summary>Pose the bones from their parts (parents first).</summary>
    public void Follow()
    {
        foreach (var (bone, _, _, _, _) in layout)
        {
            int i = (int)bone;
            var body = bodies[i];
            if (body == null || body.Owner.IsDestroyed) continue;
            var t = figure.Bone(bone);
            float turned = body.Transform.EulerAngles.Z * MathF.PI / 180f - startAngle[i];
            t.SetPositionAndRotation(body.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turned) * startRotation[i]);
        }
    }

    public void SetActive(bool active)
    {
        foreach (var b in bodies)
            if (b != null && !b.Owner.IsDestroyed) b.Owner.SetActive(active);
    }

    public void SwitchOff()
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            if (bodies[i] != null && !bodies[i].Owner.IsDestroyed) SceneObject.Destroy(bodies[i].Owner);
            bodies[i] = null;
            joints[i] = null;
        }
    }

    void AddEnd(SceneObject part, HumanBone end, int layer)
    {
        if ((int)end < 0) return;
        var t = figure.Bone(end);
        if (t == null) return;
        var o = new SceneObject(part.Name + " " + end, part);
        if (layer >= 0) o.Layer = layer;
        var centre = t.TransformPoint(RiderFigure.BoneAxis(end) * (figure.BoneLength(end) * 0.5f));
        o.Transform.Position = centre;
        float r = figure.BoneRadius(end);
        o.AddComponent<SphereCollider>(c =>
        {
            c.Radius = r;
            c.DepthSize = 2f * r;
        });
    }

    static float BendAboutX(Transform parent, Transform child)
    {
        var relative = Quaternion.Inverse(parent.Rotation) * child.Rotation;
        var e = Engine.Mathx.Mathx.ToEuler(relative);
        float x = e.X > 180f ? e.X - 360f : e.X;
        // Euler x lives in [-90, 90]; a bend past 90 shows as y and z of 180
        if (MathF.Abs(e.Y - 180f) < 1f && MathF.Abs(e.Z - 180f) < 1f) x = (x >= 0f ? 180f : -180f) - x;
        return x;
    }
}
