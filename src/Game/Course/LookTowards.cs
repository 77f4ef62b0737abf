using System.Numerics;
using Engine.Scene;

namespace Game.Course;

/// <summary>A list of points kept in scene data; nothing acts on it.</summary>
public class LookTowards : Behaviour
{
    public List<Vector3> _LookPoints = new();
}
