using Engine.Scene;

namespace Game.Presentation;

/// <summary>Kept for scene data that names it; it does nothing.</summary>
public class PEDestoryTimed : Behaviour
{
}
