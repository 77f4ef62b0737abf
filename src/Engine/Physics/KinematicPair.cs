namespace Engine.Physics;

/// <summary>
/// Two shapes of bodies that nothing pushes whose boxes overlap (broad-phase proxy ids, packed), with the last
/// judgement of whether they touch and the poses, depths and rules it was made under: a pair of still pieces is
/// judged once, not every step.
/// </summary>
internal struct KinematicPair
{
    public long Key;
    public bool Judged, Touching, Flipped;
    public bool Holding;   // the contacts hold the two colliders touching (see ContactTracker.Hold)
    public long HeldKey;
    public int Rules, StaticMoves;
    public float AX, AY, AR, AI, AZ, BX, BY, BR, BI, BZ;
}
