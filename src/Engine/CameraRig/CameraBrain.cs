using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.CameraRig;

/// <summary>
/// Sits on the main camera: after every frame it takes the pose (and field of view) of the live virtual camera,
/// easing over BlendTime seconds when the live camera changes. The field of view goes to the camera on its object. With no virtual camera enabled it leaves the camera alone.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Seconds to ease from one live camera to the next; 0 cuts.</summary>
    public float BlendTime;

    /// <summary>Blend on real time, so a pause or slow motion does not slow the cut.</summary>
    public bool UseRealTime;

    VirtualCamera? active;
    Vector3 blendFromPosition;
    Quaternion blendFromRotation;
    float blendFromFov, blendElapsed;
    bool blending;

    public VirtualCamera? ActiveCamera => active;

    public bool IsBlending => blending;

    /// <summary>Field of view last taken from the virtual cameras.</summary>
    public float FieldOfView { get; private set; } = 60f;

    public override void OnAfterFrame()
    {
        var best = VirtualCamera.Best;
        if (best == null)
        {
            active = null;
            blending = false;
            return;
        }
        if (best != active)
        {
            blending = active != null && BlendTime > 0f;
            if (blending)
            {
                blendFromPosition = Transform.Position;
                blendFromRotation = Transform.Rotation;
                blendFromFov = FieldOfView;
                blendElapsed = 0f;
            }
            active = best;
        }

        best.UpdatePose(out var position, out var rotation);
        float fov = best.FieldOfView;
        if (blending)
        {
            blendElapsed += UseRealTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
            float k = Math.Clamp(blendElapsed / BlendTime, 0f, 1f);
            if (k >= 1f) blending = false;
            else
            {
                k = k * k * (3f - 2f * k);
                position = Affine.Lerp(blendFromPosition, position, k);
                rotation = Quaternion.Slerp(blendFromRotation, rotation, k);
                fov = blendFromFov + (fov - blendFromFov) * k;
            }
        }
        Transform.SetPositionAndRotation(position, rotation);
        FieldOfView = fov;
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = fov;
    }
}
