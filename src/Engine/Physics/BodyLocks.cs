namespace Engine.Physics;

/// <summary>Axes along which a rigid body may not move, and the rotation lock about z.</summary>
[Flags]
public enum BodyLocks
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationZ = 8,
    Position = PositionX | PositionY | PositionZ,
    All = Position | RotationZ,
}
