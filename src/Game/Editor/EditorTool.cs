#nullable enable
namespace Game.Editor;

public enum EditorTool
{
    /// <summary>Pick, move, turn and scale pieces and ground points.</summary>
    Select,
    /// <summary>A click adds a ground point.</summary>
    Ground,
}
