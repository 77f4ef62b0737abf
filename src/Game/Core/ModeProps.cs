#nullable disable
namespace Game.Core;

/// <summary>One set of desert levels.</summary>
public class ModeProps
{
    public Gameplay_Level_Props[] gameplay_Level_Props;
}
