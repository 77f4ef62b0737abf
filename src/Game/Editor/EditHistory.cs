#nullable enable
namespace Game.Editor;

/// <summary>Undo and redo: the course's text before each step, and after each step undone.</summary>
public sealed class EditHistory
{
    public const int Limit = 500;

    readonly List<string> undo = new(), redo = new();

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    public int Steps => undo.Count;

    /// <summary>A step was taken from <paramref name="before"/>: it can be undone, and what was undone cannot be redone any more.</summary>
    public void Record(string before)
    {
        undo.Add(before);
        if (undo.Count > Limit) undo.RemoveAt(0);
        redo.Clear();
    }

    /// <summary>The text to go back to from <paramref name="current"/>, or null.</summary>
    public string? Undo(string current) => Swap(undo, redo, current);

    public string? Redo(string current) => Swap(redo, undo, current);

    static string? Swap(List<string> from, List<string> to, string current)
    {
        if (from.Count == 0) return null;
        string text = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current);
        return text;
    }

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }
}
