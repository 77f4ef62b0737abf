using System.Numerics;
using Engine.Scene;

namespace Game.Course;

/// <summary>Puts itself and its first child back where they first started each time it is enabled again.</summary>
public class PositionManager : Behaviour
{
    [RunTime] public bool isPositionSet;
    [RunTime] public Vector3 parentPos;
    [RunTime] public Vector3 childPos;

    public override void OnStarted()
    {
        if (isPositionSet) return;
        parentPos = Transform.LocalPosition;
        if (Transform.ChildCount > 0) childPos = Transform.GetChild(0).LocalPosition;
        isPositionSet = true;
    }

    public override void OnEnabled()
    {
        if (!isPositionSet) return;
        Transform.LocalPosition = parentPos;
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = childPos;
    }
}
