#nullable enable
namespace Engine.Input;

/// <summary>
/// Values a recording keeps every physics step beside the input, in rows of <see cref="Fields"/> numbers, one row
/// for each thing the source holds (a rider's driver record, for example), known by a key that stays the same for
/// the thing's life. A replay checks them against its own and can write recorded rows back.
/// Registered in <see cref="StepSources"/>. Reading and writing must not allocate.
/// </summary>
public interface IStepSource
{
    /// <summary>One word, the same in every run: it names the source's rows in a recording.</summary>
    string Name { get; }

    /// <summary>Names of the values of a row, one word each.</summary>
    IReadOnlyList<string> Fields { get; }

    /// <summary>Rows there are this step.</summary>
    int Count { get; }

    /// <summary>The key of row <paramref name="row"/>: unique among the source's rows.</summary>
    int KeyAt(int row);

    /// <summary>Fills <paramref name="values"/> (as long as <see cref="Fields"/>) with row <paramref name="row"/>'s values.</summary>
    void Read(int row, Span<float> values);

    /// <summary>Sets row <paramref name="row"/>'s values (a replay driving it).</summary>
    void Write(int row, ReadOnlySpan<float> values);
}
