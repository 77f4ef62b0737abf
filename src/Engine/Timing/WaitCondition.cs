/*
 * Pairs a condition with the result that ends the wait; the condition is called whenever Done is
 * read.
 */
namespace Engine.Timing;

public sealed class WaitCondition
{
    readonly Func<bool> condition;
    readonly bool until;

    public WaitCondition(Func<bool> condition, bool until)
    {
        this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
        this.until = until;
    }

    internal bool Done => condition() == until;
}
