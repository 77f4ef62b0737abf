namespace Engine.Physics;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons), applied over the next physics step; the effect depends on mass.</summary>
    Force,

    /// <summary>A continuous acceleration (m/s²), applied over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse (N·s): the velocity changes by impulse ÷ mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity that ignores mass (and inertia for torques).</summary>
    VelocityChange,
}
