#nullable disable
using Engine.Rendering;

namespace Game.Core;

/// <summary>One loss reason of a level.</summary>
public class GameOver
{
    public Sprite Icon;
    public string Reason;
}
