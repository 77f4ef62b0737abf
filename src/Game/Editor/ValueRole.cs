#nullable enable
namespace Game.Editor;

/// <summary>What a value of a line means to the mouse: where the piece stands, how big it is, how it is turned.</summary>
public enum ValueRole
{
    None,
    X,
    Y,
    Width,
    Height,
    Angle,
    Scale,
}
