using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Game.Art;
using Game.Bike;
using Game.Course;
using Game.Sound;

namespace Game.Content.Pieces;

/// <summary>What the piece keywords share: ground heights, trigger volumes, solid blocks, patches and their sounds.</summary>
public static class PieceKit
{
    public const string DeadZoneTag = "DeadZone";

    /// <summary>The ground's height at x, or the walk's height where the line was read when x is over a gap.</summary>
    public static float GroundAt(CourseBuildContext context, float x, float fallback) =>
        context.Course?.GroundHeightAt(x) ?? fallback;

    /// <summary>A trigger box on the layer the rider's body ignores, so riding through it is no crash.</summary>
    public static BoxCollider Volume(SceneObject o, Vector2 centre, Vector2 size, float depth = 20f)
    {
        o.Layer = BikeLayers.IgnoredByBody;
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(centre, 0);
        box.Size = size;
        box.DepthSize = depth;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A solid block with its look; static unless <paramref name="kinematic"/>.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector2 position, Vector2 size, float angle,
        string look, bool kinematic, bool withArt)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0);
        if (angle != 0) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.DepthSize = 2f;
        if (kinematic) o.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        if (withArt) CourseArt.Block(o, size, look);
        return o;
    }

    /// <summary>A patch object at <paramref name="position"/> with its volume and, when named, its sound.</summary>
    public static TriggerManager Patch(SceneObject parent, string name, Vector2 position, PatchType kind, Vector2 volumeSize,
        float actionTime, string sound)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0);
        Volume(o, new Vector2(0, volumeSize.Y * 0.5f), volumeSize);
        var patch = o.AddComponent<TriggerManager>();
        patch.patchType = kind;
        patch.actionTime = actionTime;
        var clip = SoundBank.Named(sound);
        if (clip != null)
            patch._audioEffect = o.AddComponent<SoundSource>(s =>
            {
                s.Clip = clip;
                s.PlayOnCreate = false;
                s.Volume = 0.8f;
            });
        return patch;
    }

    /// <summary>The move tween of a mover: by <paramref name="by"/> from where it stands, in the parent's space.</summary>
    public static MRS_Manager Mover(SceneObject o, Vector2 by, float time, MovementProperties.EaseType ease,
        MovementProperties.LoopType loop, float fixDelay, Vector2 randomDelay)
    {
        var mrs = o.AddComponent<MRS_Manager>();
        var m = mrs.movementProps;
        m.moveNow = MovementProperties.MoveNow.yes;
        m.movePosition = o.Transform.LocalPosition + new Vector3(by, 0);
        m.moveTime = time;
        m.isLocal = true;
        m.easeType = ease;
        m.loopType = loop;
        m.fixMoveDelay = fixDelay > 0;
        m.fixMoveDelayValue = fixDelay;
        m.randomMoveDelay = randomDelay.Y > 0;
        m.minMoveDelayValue = randomDelay.X;
        m.maxMoveDelayValue = randomDelay.Y;
        return mrs;
    }
}
