#nullable disable
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Timing;

namespace Game.Presentation;

/// <summary>
/// The follow camera: sits behind and above its target with damped heading and height; course patches hand it extra
/// height and distance, which it eases into.
/// </summary>
public class SmoothFollow : Behaviour
{
    public static SmoothFollow instance;

    public Transform target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public float tempHeight;
    public float tempDis;
    public float storedHeight;
    public float storedDis;

    /// <summary>
    /// The eased height, kept here: what other components add to the pose afterwards (the lead's drop ahead of a
    /// fall) must not feed back into the easing, or it piles up step after step.
    /// </summary>
    [Engine.Scene.RunTime] float? easedHeight;

    /// <summary>Raised by the finish trigger; the camera itself does not read it.</summary>
    public static bool changeCameraAngle;

    /// <summary>The registered follow camera; a detached one with the defaults when the scene has none.</summary>
    public static SmoothFollow Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
                instance = new SceneObject("SmoothFollow").AddComponent<SmoothFollow>();
            return instance;
        }
    }

    public override void OnStarted() => instance = this;

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void SetValues(float refHeight, float refDis)
    {
        storedHeight = refHeight;
        storedDis = refDis;
    }

    public override void OnPhysicsStep()
    {
        if (target == null || target.Owner == null || target.Owner.IsDestroyed) return;
        float dt = Clock.DeltaTime;

        float wantedHeading = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height + tempHeight;
        float heading = Transform.EulerAngles.Y;
        float currentHeight = easedHeight ?? Transform.Position.Y;

        heading = Mathx.LerpAngle(heading, wantedHeading, Mathx.Clamp01(rotationDamping * dt));
        currentHeight = Mathx.Lerp(currentHeight, wantedHeight, Mathx.Clamp01(heightDamping * dt));
        easedHeight = currentHeight;

        var back = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, heading, 0f)) * (distance + tempDis);
        var position = target.Position - back;
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.LookAt(target.Position, Vector3.UnitY);

        tempHeight = Mathx.Lerp(tempHeight, storedHeight, 0.5f * dt);
        tempDis = Mathx.Lerp(tempDis, storedDis, 0.5f * dt);
    }
}
