using System.Numerics;
using Engine.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Holds the rigid body on this object to another body (or to the world when <see cref="ConnectedBody"/> is empty).
/// The joint exists while it is enabled and both bodies are in the world; disabling or destroying it frees the bodies.
/// </summary>
public abstract class Joint : Behaviour
{
    [SceneData] RigidBody? connectedBody;
    [SceneData] Vector3 anchor;
    [SceneData] Vector3 connectedAnchor;
    [SceneData] bool autoConfigureConnectedAnchor = true;
    [SceneData] float breakForce = float.PositiveInfinity;
    [SceneData] float breakTorque = float.PositiveInfinity;
    [SceneData] bool enableCollision;

    /// <summary>Raised with the force (or torque) that broke the joint; the joint component is destroyed after.</summary>
    public EventList<float> Broken = new();

    internal PhysicsWorld? World;
    internal AJoint? Aether;
    internal AJoint? Extra;
    internal RigidBody? Own;
    internal RigidBody? Other;
    internal bool Warned;
    bool broken;

    /// <summary>The body this joint's object is held to; empty holds it to a fixed point of the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Warned = false;
            World?.RebuildJoint(this);
        }
    }

    /// <summary>The joint's point on this object, in its local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; World?.RebuildJoint(this); }
    }

    /// <summary>The joint's point on the connected body in its local space (in world space without a connected body).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; World?.RebuildJoint(this); }
    }

    /// <summary>When set, the connected anchor is taken from where the anchor is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set => autoConfigureConnectedAnchor = value;
    }

    /// <summary>Reaction force (N) above which the joint breaks.</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = value > 0f ? value : float.PositiveInfinity;
    }

    /// <summary>Reaction torque (N·m) above which the joint breaks.</summary>
    public float BreakTorque
    {
        get => breakTorque;
        set => breakTorque = value > 0f ? value : float.PositiveInfinity;
    }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (Aether != null) Aether.CollideConnected = value;
        }
    }

    /// <summary>The rigid body on this joint's object.</summary>
    public RigidBody? Body => GetComponent<RigidBody>();

    /// <summary>Whether the joint holds its bodies now.</summary>
    public bool IsConnected => Aether != null;

    public bool IsBroken => broken;

    /// <summary>The force the joint applied in the last physics step (N).</summary>
    public Vector3 ReactionForce
    {
        get
        {
            if (Aether == null || World == null) return Vector3.Zero;
            var f = Aether.GetReactionForce(World.InverseStep);
            return new Vector3(f.X, f.Y, 0f);
        }
    }

    /// <summary>The torque the joint applied in the last physics step (N·m).</summary>
    public float ReactionTorque => Aether == null || World == null ? 0f : Aether.GetReactionTorque(World.InverseStep);

    public override void OnEnabled() => PhysicsWorld.Current.AddJoint(this);

    public override void OnDisabled() => World?.RemoveJoint(this);

    /// <summary>Make the solver joint. a is the connected body (or the world's anchor body), b this object's body.</summary>
    internal abstract AJoint Create(ABody a, ABody b, AVec worldAnchorA, AVec worldAnchorB);

    /// <summary>A second solver joint some kinds need (a limit), or null.</summary>
    internal virtual AJoint? CreateExtra(ABody a, ABody b, AVec worldAnchorA, AVec worldAnchorB) => null;

    internal virtual void BeforeStep(float dt) { }

    internal void ConfigureAnchors(out Vector3 worldOwn, out Vector3 worldOther)
    {
        worldOwn = Transform.TransformPoint(anchor);
        var other = connectedBody;
        if (autoConfigureConnectedAnchor)
            connectedAnchor = other != null ? other.Transform.InverseTransformPoint(worldOwn) : worldOwn;
        worldOther = other != null ? other.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
    }

    internal void MarkBroken(float by)
    {
        broken = true;
        Broken.Invoke(by);
        SceneObject.Destroy(this);
    }

    internal static float InverseInertiaOf(ABody b) =>
        b.Tag is RigidBody rb && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic ? rb.InverseInertia : 0f;
}
