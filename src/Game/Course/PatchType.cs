namespace Game.Course;

/// <summary>What a trigger patch does when the bike rides into it. The numbers are stored in course data.</summary>
public enum PatchType
{
    Blast = 0,
    Move = 1,
    Appear = 2,
    Transparent = 3,
    CamAngle = 4,
    CheckPoint = 5,
    Rotate = 6,
    PhysicsEffects = 7,
    Boost = 8,
    Confetti = 9,
}
