#nullable disable
using Engine.Scene;

namespace Game.Core;

/// <summary>One objective of a level: its goal object (optional) and the instruction shown while it is current.</summary>
public class Objectives_Info
{
    public SceneObject FinishPoint;
    public string Instruction;
}
