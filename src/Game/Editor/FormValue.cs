#nullable enable
namespace Game.Editor;

/// <summary>One value a keyword takes, as its usage line writes it.</summary>
public sealed class FormValue
{
    public FormValueKind Kind;

    /// <summary>The name of a named value or a flag; the placeholder of a positional value (X, L, KIND…).</summary>
    public string Name = "";

    /// <summary>What the value stands for: the placeholder (W, DX,DY…).</summary>
    public string Placeholder = "";

    public bool Optional;

    /// <summary>The words it may be, or null for any.</summary>
    public string[]? Choices;

    /// <summary>The number the keyword takes when the value is not written, when the usage says.</summary>
    public float? Default;

    public ValueRole Role;

    /// <summary>A positional value's place among the positional values (from 0).</summary>
    public int Index;

    /// <summary>"w" for w=W, "X" for X: what the property panel calls it.</summary>
    public string Label => Kind == FormValueKind.Positional ? Placeholder : Name;
}
