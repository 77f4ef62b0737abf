/*
 * Holds the shared half of an animation state machine: builder calls declare parameters and add
 * states, and an Animator reads them back as it plays. Parameters are addressed by index: a
 * dictionary maps each name to its place in the list, and an Animator keeps its current values in
 * its own array under the same indices. It sizes that array and copies the defaults when it binds
 * to the controller, so parameters need declaring before then.
 */
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// The shared description an animator plays: declared parameters, states with their motions and events, and
/// transitions (from a state or from any state). Copies of a template share it.
/// </summary>
public sealed class AnimatorController : Asset
{
    readonly List<(string name, AnimatorParameterType type, float defaultValue)> parameters = new();
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Speed" and "speed" are two parameters.
    /// </summary>
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorState> states = new();

    public AnimatorController(string name = "Animator Controller")
    {
        Name = name;
    }

    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions checked from whatever state is playing, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public int ParameterCount => parameters.Count;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>
    /// Every type shares one float storage, so true is kept as 1 and false as 0.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a parameter needs a name", nameof(name));
        if (parameterIndex.TryGetValue(name, out int i))
        {
            // Declaring a name again replaces its type and default in place, so indices stay
            // stable.
            parameters[i] = (name, type, defaultValue);
            return this;
        }
        parameterIndex[name] = parameters.Count;
        parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, Motion motion)
    {
        var state = new AnimatorState(name, motion);
        states.Add(state);
        // The first state added becomes the default unless one was set already.
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string? name)
    {
        // Names are not checked for duplicates; the state added first wins.
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    internal int IndexOf(string name) => name != null && parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal AnimatorParameterType TypeOf(int index) => parameters[index].type;

    internal float DefaultOf(int index) => parameters[index].defaultValue;

    internal string NameOf(int index) => parameters[index].name;
}
