#nullable enable
namespace Game.Editor;

public enum FormValueKind
{
    /// <summary>A word in its place after the keyword.</summary>
    Positional,
    /// <summary>name=value.</summary>
    Named,
    /// <summary>A bare word that is there or not.</summary>
    Flag,
    /// <summary>The rest of the line as it stands (a title).</summary>
    Text,
}
