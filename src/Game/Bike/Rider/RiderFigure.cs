#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Bike.Rider;

/// <summary>
/// A humanoid figure of named bone objects (hips, torso, head with helmet, upper and lower arms and legs, hands, feet),
/// facing +z with its root between the feet. Rest pose: standing, arms hanging. Limb bones run along their local -y,
/// torso and head along +y; <see cref="BoneLength"/> and <see cref="BoneRadius"/> say how big a capsule fits each.
/// <see cref="SetRagdoll"/> turns the figure into hinge-jointed rigid bodies and back.
/// </summary>
public sealed class RiderFigure : Behaviour, IHumanoid
{
    public Transform Hips, Torso, Head, Helmet;
    public Transform LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand;
    public Transform LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot;

    /// <summary>Height of the standing figure in metres.</summary>
    public float Height = 1.75f;

    [SceneData] Vector3[] restPositions;
    [SceneData] Quaternion[] restRotations;

    /// <summary>Mass of the whole figure as a ragdoll, in kilograms.</summary>
    public float RagdollMass = 70f;

    RagdollParts ragdoll;

    /// <summary>True while the figure is physics bodies; the animator then leaves the bones alone.</summary>
    public bool IsRagdoll { get; private set; }

    bool IHumanoid.BonesDriven => IsRagdoll;

    /// <summary>
    /// Switch to physics bodies (a ragdoll of hinge-jointed parts that starts from the current pose, moving with the
    /// body that carries the figure) or back to animated bones. Each part is a scene object of its own (see
    /// <see cref="PartBody"/>; joints that hold the rider to a bike go on those objects), on the "Ragdoll" layer when
    /// that layer is defined; the bones follow their parts every frame. Switching back removes the parts.
    /// </summary>
    public void SetRagdoll(bool ragdollOn)
    {
        if (ragdollOn == IsRagdoll) return;
        if (Owner == null || Owner.IsDestroyed) return;
        if (Hips == null || Torso == null)
        {
            Log.Error($"RiderFigure '{Owner.Name}': bones are missing; cannot switch the ragdoll");
            return;
        }
        ragdoll ??= new RagdollParts(this);
        if (ragdollOn)
        {
            ragdoll.SwitchOn(RagdollMass, Layers.NameToLayer("Ragdoll"));
            IsRagdoll = true;
        }
        else
        {
            ragdoll.SwitchOff();
            IsRagdoll = false;
            ResetPose();
        }
    }

    public override void OnFrame()
    {
        if (IsRagdoll) ragdoll.Follow();
    }

    public override void OnEnabled()
    {
        if (IsRagdoll) ragdoll.SetActive(true);
    }

    public override void OnDisabled()
    {
        if (IsRagdoll && !Owner.IsDestroyed) ragdoll.SetActive(false);
    }

    /// <summary>The rigid body of a ragdoll part (hips, torso, upper and lower arms and legs); null before the first switch.</summary>
    public RigidBody PartBody(HumanBone bone) => ragdoll?.Body(bone);

    /// <summary>The hinge holding a ragdoll part to its parent part; null for the hips and before the first switch.</summary>
    public HingeJoint PartJoint(HumanBone bone) => ragdoll?.Joint(bone);

    public override void OnDestroyed()
    {
        if (IsRagdoll) ragdoll?.SwitchOff();
    }

    public Transform Bone(HumanBone bone) => bone switch
    {
        HumanBone.Hips => Hips,
        HumanBone.Torso => Torso,
        HumanBone.Head => Head,
        HumanBone.LeftUpperArm => LeftUpperArm,
        HumanBone.LeftLowerArm => LeftLowerArm,
        HumanBone.LeftHand => LeftHand,
        HumanBone.RightUpperArm => RightUpperArm,
        HumanBone.RightLowerArm => RightLowerArm,
        HumanBone.RightHand => RightHand,
        HumanBone.LeftUpperLeg => LeftUpperLeg,
        HumanBone.LeftLowerLeg => LeftLowerLeg,
        HumanBone.LeftFoot => LeftFoot,
        HumanBone.RightUpperLeg => RightUpperLeg,
        HumanBone.RightLowerLeg => RightLowerLeg,
        HumanBone.RightFoot => RightFoot,
        _ => null,
    };

    /// <summary>The upper bone, lower bone and end of the limb an IK goal moves.</summary>
    public void Limb(IKGoal goal, out Transform upper, out Transform lower, out Transform end)
    {
        (upper, lower, end) = goal switch
        {
            IKGoal.LeftHand => (LeftUpperArm, LeftLowerArm, LeftHand),
            IKGoal.RightHand => (RightUpperArm, RightLowerArm, RightHand),
            IKGoal.LeftFoot => (LeftUpperLeg, LeftLowerLeg, LeftFoot),
            _ => (RightUpperLeg, RightLowerLeg, RightFoot),
        };
    }

    /// <summary>World direction a straight limb bends in: elbows back and out, knees forward.</summary>
    public Vector3 BendDirection(IKGoal goal)
    {
        var local = goal switch
        {
            IKGoal.LeftHand => new Vector3(-0.4f, -0.3f, -1f),
            IKGoal.RightHand => new Vector3(0.4f, -0.3f, -1f),
            IKGoal.LeftFoot => new Vector3(-0.15f, 0f, 1f),
            _ => new Vector3(0.15f, 0f, 1f),
        };
        var root = Transform;
        return Vector3.Normalize(root != null ? root.TransformDirection(local) : local);
    }

    /// <summary>Length of the capsule that fits a bone (from the bone's origin along its axis).</summary>
    public float BoneLength(HumanBone bone) => Proportion(bone).length * Height / 1.75f;

    public float BoneRadius(HumanBone bone) => Proportion(bone).radius * Height / 1.75f;

    /// <summary>Local direction a bone's capsule runs in.</summary>
    public static Vector3 BoneAxis(HumanBone bone) => bone switch
    {
        HumanBone.Hips or HumanBone.Torso or HumanBone.Head => Vector3.UnitY,
        HumanBone.LeftFoot or HumanBone.RightFoot => Vector3.UnitZ,
        _ => -Vector3.UnitY,
    };

    /// <summary>Put the bones in a pose (rotations relative to rest, hips offset from rest).</summary>
    public void ApplyPose(HumanPose pose)
    {
        if (restRotations == null) CaptureRest();
        for (int i = 0; i < HumanPose.BoneCount; i++)
        {
            var t = Bone((HumanBone)i);
            if (t == null) continue;
            t.LocalRotation = restRotations[i] * pose.Rotations[i];
        }
        if (Hips != null) Hips.LocalPosition = restPositions[0] + pose.HipsOffset;
    }

    /// <summary>Back to the standing rest pose.</summary>
    public void ResetPose()
    {
        if (restRotations == null) return;
        for (int i = 0; i < HumanPose.BoneCount; i++)
        {
            var t = Bone((HumanBone)i);
            if (t == null) continue;
            t.LocalRotation = restRotations[i];
            t.LocalPosition = restPositions[i];
        }
    }

    /// <summary>Record the bones' current local poses as the rest pose.</summary>
    public void CaptureRest()
    {
        restPositions = new Vector3[HumanPose.BoneCount];
        restRotations = new Quaternion[HumanPose.BoneCount];
        for (int i = 0; i < HumanPose.BoneCount; i++)
        {
            var t = Bone((HumanBone)i);
            restPositions[i] = t?.LocalPosition ?? Vector3.Zero;
            restRotations[i] = t?.LocalRotation ?? Quaternion.Identity;
        }
    }

    /// <summary>
    /// Build a figure under parent: a root object carrying this component (and, with animated, an
    /// <see cref="Animator"/> playing <see cref="RiderAnimatorController.Shared"/>), with one child object per bone.
    /// Each bone gets a child "... Mesh" drawing a capsule (the head a sphere) with the body material, the helmet a
    /// sphere with the helmet material; materials are shared, so changing one dresses every figure that uses it.
    /// </summary>
    public static RiderFigure Build(SceneObject parent = null, string name = "Rider", float height = 1.75f, bool animated = true,
        Material body = null, Material helmet = null)
    {
        float s = height / 1.75f;
        var root = new SceneObject(name, parent);
        var f = root.AddComponent<RiderFigure>();
        f.Height = height;

        Transform Make(string boneName, Transform under, float x, float y, float z)
        {
            var o = new SceneObject(boneName, under.Owner);
            o.Transform.LocalPosition = new Vector3(x, y, z) * s;
            return o.Transform;
        }

        var r = root.Transform;
        f.Hips = Make("Hips", r, 0f, 0.95f, 0f);
        f.Torso = Make("Torso", f.Hips, 0f, 0.08f, 0f);
        f.Head = Make("Head", f.Torso, 0f, 0.5f, 0f);
        f.Helmet = Make("Helmet", f.Head, 0f, 0.13f, 0f);
        f.LeftUpperArm = Make("LeftUpperArm", f.Torso, -0.2f, 0.45f, 0f);
        f.LeftLowerArm = Make("LeftLowerArm", f.LeftUpperArm, 0f, -0.29f, 0f);
        f.LeftHand = Make("LeftHand", f.LeftLowerArm, 0f, -0.26f, 0f);
        f.RightUpperArm = Make("RightUpperArm", f.Torso, 0.2f, 0.45f, 0f);
        f.RightLowerArm = Make("RightLowerArm", f.RightUpperArm, 0f, -0.29f, 0f);
        f.RightHand = Make("RightHand", f.RightLowerArm, 0f, -0.26f, 0f);
        f.LeftUpperLeg = Make("LeftUpperLeg", f.Hips, -0.1f, -0.04f, 0f);
        f.LeftLowerLeg = Make("LeftLowerLeg", f.LeftUpperLeg, 0f, -0.43f, 0f);
        f.LeftFoot = Make("LeftFoot", f.LeftLowerLeg, 0f, -0.43f, 0f);
        f.RightUpperLeg = Make("RightUpperLeg", f.Hips, 0.1f, -0.04f, 0f);
        f.RightLowerLeg = Make("RightLowerLeg", f.RightUpperLeg, 0f, -0.43f, 0f);
        f.RightFoot = Make("RightFoot", f.RightLowerLeg, 0f, -0.43f, 0f);
        f.CaptureRest();
        f.Dress(body ?? new Material(new Color(0.2f, 0.25f, 0.55f), null, "Rider Body"), helmet ?? new Material(new Color(0.85f, 0.1f, 0.1f), null, "Helmet"));

        if (animated)
        {
            var animator = root.AddComponent<Animator>();
            animator.Controller = RiderAnimatorController.Shared;
            animator.Figure = f;
        }
        return f;
    }

    static readonly Dictionary<(HumanBone, float), Mesh> meshes = new();

    void Dress(Material body, Material helmet)
    {
        for (int i = 0; i < HumanPose.BoneCount; i++)
        {
            var bone = (HumanBone)i;
            var t = Bone(bone);
            float length = BoneLength(bone), radius = BoneRadius(bone);
            var o = new SceneObject(t.Owner.Name + " Mesh", t.Owner);
            o.Transform.LocalPosition = BoneAxis(bone) * (length * 0.5f);
            if (bone is HumanBone.LeftFoot or HumanBone.RightFoot)
                o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = MeshFor(bone, length, radius);
            r.Material = body;
        }
        var h = new SceneObject("Helmet Mesh", Helmet.Owner);
        var hr = h.AddComponent<MeshRenderer>();
        hr.Mesh = MeshFor((HumanBone)(-1), 0f, 0.145f * Height / 1.75f);
        hr.Material = helmet;
    }

    static Mesh MeshFor(HumanBone bone, float length, float radius)
    {
        var key = (bone, MathF.Round(radius * 1000f) + MathF.Round(length * 1000f) * 1000f);
        lock (meshes)
        {
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = bone is HumanBone.Head || (int)bone < 0
                ? MeshFactory.Sphere(radius, 16, bone < 0 ? "Helmet" : "Head")
                : MeshFactory.Capsule(radius, Math.Max(length, 2f * radius), 12, bone.ToString());
            meshes[key] = mesh;
            return mesh;
        }
    }

    static (float length, float radius) Proportion(HumanBone bone) => bone switch
    {
        HumanBone.Hips => (0.12f, 0.15f),
        HumanBone.Torso => (0.5f, 0.16f),
        HumanBone.Head => (0.24f, 0.11f),
        HumanBone.LeftUpperArm or HumanBone.RightUpperArm => (0.29f, 0.05f),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => (0.26f, 0.045f),
        HumanBone.LeftHand or HumanBone.RightHand => (0.1f, 0.04f),
        HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => (0.43f, 0.07f),
        HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => (0.43f, 0.055f),
        _ => (0.2f, 0.045f),
    };
}
