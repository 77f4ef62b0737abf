using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the figure of its object (an <see cref="IHumanoid"/>), or on the
/// object itself for states playing a <see cref="TransformClip"/>: parameters
/// drive transitions between states, each state's motion poses the bones, events fire at clip times, and after the
/// IK pass (behaviours of the object get OnIKPass) the hands and feet are pinned to their goals. IK goals and weights
/// hold for the pass that sets them: a limb whose goal is not set in a pass is not pinned.
/// Runs in the loop's animation pass, after the after-frame callbacks. Disabled, it holds its last pose.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? Controller;

    /// <summary>Playback speed: 1 normal, 0 frozen.</summary>
    public float Speed = 1f;

    /// <summary>The figure posed; found on this object when not set.</summary>
    public IHumanoid? Figure;

    float[] values = Array.Empty<float>();
    bool bound;
    AnimatorController? boundController;
    HashSet<string>? warned;
    AnimatorState? state;
    float stateTime;
    bool justEntered;
    float fadeTime, fadeElapsed;
    readonly HumanPose pose = new(), fadeFrom = new(), output = new();
    bool hasOutput;

    readonly Vector3[] ikPosition = new Vector3[4];
    readonly Quaternion[] ikRotation = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    readonly float[] ikPositionWeight = new float[4], ikRotationWeight = new float[4];
    readonly Vector3[] ikHint = new Vector3[4];
    readonly float[] ikHintWeight = new float[4];
    // which goals (position, rotation, hint) the running pass has set, a bit per limb
    int ikPositionSet, ikRotationSet, ikHintSet;

    /// <summary>The playing state (null before the first evaluation or without a controller).</summary>
    public AnimatorState? CurrentState => state;

    public string? CurrentStateName => state?.Name;

    /// <summary>Seconds played in the current state (at its own speed).</summary>
    public float StateTime => stateTime;

    /// <summary>Play-throughs of the current state's motion: 0 at its start, 1 after one length.</summary>
    public float NormalizedTime => state == null ? 0f : stateTime / state.Length;

    public bool IsInTransition => fadeTime > 0f && fadeElapsed < fadeTime;

    public bool IsInState(string name) => state != null && state.Name == name;

    public override void OnEnabled() => AnimationSystem.Register(this);

    public override void OnDisabled() => AnimationSystem.Unregister(this);

    public override void OnDestroyed() => AnimationSystem.Unregister(this);

    // ---- parameters ----

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    /// <summary>Move a float towards value, closing most of the gap in dampTime seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Index(name, AnimatorParameterType.Float);
        if (i < 0) return;
        float k = dampTime > 0f ? 1f - MathF.Exp(-deltaTime * 3f / dampTime) : 1f;
        values[i] += (value - values[i]) * k;
    }

    public float GetFloat(string name)
    {
        int i = Index(name, null);
        return i < 0 ? 0f : values[i];
    }

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    public int GetInteger(string name)
    {
        int i = Index(name, null);
        return i < 0 ? 0 : (int)values[i];
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name)
    {
        int i = Index(name, null);
        return i >= 0 && values[i] != 0f;
    }

    /// <summary>Set a trigger: it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public bool HasParameter(string name) => Controller != null && Controller.IndexOf(name) >= 0;

    void Set(string name, float value, AnimatorParameterType type)
    {
        int i = Index(name, type);
        if (i >= 0) values[i] = value;
    }

    int Index(string name, AnimatorParameterType? expected)
    {
        Bind();
        var controller = Controller;
        int i = controller?.IndexOf(name) ?? -1;
        if (controller == null || i < 0)
        {
            Warn(name, $"Animator on '{Owner?.Name}': parameter \"{name}\" does not exist");
            return -1;
        }
        if (expected.HasValue && controller.TypeOf(i) != expected.Value
            && !(expected.Value == AnimatorParameterType.Bool && controller.TypeOf(i) == AnimatorParameterType.Trigger))
        {
            Warn(name, $"Animator on '{Owner?.Name}': parameter \"{name}\" is a {controller.TypeOf(i)}, not a {expected.Value}");
            return -1;
        }
        return i;
    }

    void Warn(string name, string message)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(name ?? "")) Log.Warning(message);
    }

    void Bind()
    {
        if (bound && ReferenceEquals(boundController, Controller)) return;
        bound = true;
        var controller = Controller;
        boundController = controller;
        values = new float[controller?.ParameterCount ?? 0];
        if (controller != null)
            for (int i = 0; i < values.Length; i++) values[i] = controller.DefaultOf(i);
        state = null;
    }

    // ---- states ----

    /// <summary>Jump straight to a state (no cross-fade), at a normalized time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        Bind();
        var s = Controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on '{Owner?.Name}': no state \"{stateName}\"");
            return;
        }
        Enter(s, normalizedTime * s.Length, 0f);
    }

    /// <summary>Cross-fade into a state over seconds.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        Bind();
        var s = Controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on '{Owner?.Name}': no state \"{stateName}\"");
            return;
        }
        Enter(s, 0f, seconds);
    }

    [MemberNotNull(nameof(state))]
    void Enter(AnimatorState next, float time, float fade)
    {
        if (hasOutput && fade > 0f)
        {
            fadeFrom.CopyFrom(output);
            fadeTime = fade;
            fadeElapsed = 0f;
        }
        else
        {
            fadeTime = 0f;
        }
        state = next;
        stateTime = time;
        justEntered = true;
    }

    /// <summary>One animation step: transitions, time, events, pose. Called by the animation pass.</summary>
    internal void Evaluate(float dt)
    {
        Bind();
        if (Controller == null) return;
        if (state == null)
        {
            if (Controller.DefaultState == null) return;
            Enter(Controller.DefaultState, 0f, 0f);
        }

        float step = dt * Speed * state.Speed;
        if (justEntered)
        {
            justEntered = false;
            FireEvents(state, float.NegativeInfinity, stateTime);
        }
        float before = stateTime;
        stateTime += step;
        FireEvents(state, before, stateTime);
        if (fadeTime > 0f) fadeElapsed += MathF.Abs(step);

        // the events may have changed the controller
        var controller = Controller;
        var transition = controller == null ? null : PickTransition(controller, state);
        if (transition?.Destination is { } next)
        {
            Enter(next, 0f, transition.Duration);
            justEntered = false;
            FireEvents(state, float.NegativeInfinity, 0f);
        }

        ApplyPose();
    }

    /// <summary>The first transition whose conditions hold (its triggers are used up), or null.</summary>
    AnimatorTransition? PickTransition(AnimatorController controller, AnimatorState current)
    {
        foreach (var t in controller.AnyStateTransitions)
        {
            if (t.Destination == null || (!t.CanTransitionToSelf && t.Destination == current)) continue;
            if (Holds(controller, t)) return Take(controller, t);
        }
        foreach (var t in current.Transitions)
        {
            if (t.Destination == null) continue;
            if (Holds(controller, t)) return Take(controller, t);
        }
        return null;
    }

    AnimatorTransition Take(AnimatorController controller, AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            int i = controller.IndexOf(c.Parameter);
            if (i >= 0 && controller.TypeOf(i) == AnimatorParameterType.Trigger) values[i] = 0f;
        }
        return t;
    }

    bool Holds(AnimatorController controller, AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime - 1e-5f) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false; // would fire every frame
        foreach (var c in t.Conditions)
        {
            int i = controller.IndexOf(c.Parameter);
            if (i < 0) return false;
            float v = values[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void FireEvents(AnimatorState s, float from, float to)
    {
        var events = s.Events;
        if (events.Count == 0 || to < from) return;
        if (!s.Loop || float.IsNegativeInfinity(from))
        {
            FireRange(events, from, to, false);
            return;
        }
        // a looping state: split the interval at each wrap of the clip
        float length = s.Length;
        long k0 = (long)MathF.Floor(from / length), k1 = (long)MathF.Floor(to / length);
        if (k1 - k0 > 8) k0 = k1 - 8;
        for (long k = k0; k <= k1; k++)
        {
            float offset = k * length;
            bool first = k == k0;
            FireRange(events, first ? from - offset : 0f, k == k1 ? to - offset : length, !first);
        }
    }

    void FireRange(List<AnimationEvent> events, float from, float to, bool includeStart)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if ((e.Time > from || (includeStart && e.Time == from)) && e.Time <= to) Fire(e);
        }
    }

    void Fire(AnimationEvent e)
    {
        if (e.Callback != null)
        {
            try { e.Callback(this); }
            catch (Exception x) { Log.Error($"Animation event on '{Owner?.Name}' threw {x.GetType().Name}: {x.Message}"); }
            return;
        }
        BehaviourMethods.Send(Owner, e.FunctionName, e.Argument, "Animation event");
    }

    void ApplyPose()
    {
        var figure = Figure ??= GetComponent<IHumanoid>();
        if (state?.Motion is TransformClip clip)
        {
            clip.Sample(stateTime, this, pose);
            return;
        }
        if (figure == null || state?.Motion == null || figure.BonesDriven) return;
        state.Motion.Sample(stateTime, this, pose);
        if (fadeTime > 0f && fadeElapsed < fadeTime)
        {
            float k = fadeElapsed / fadeTime;
            HumanPose.Blend(fadeFrom, pose, k * k * (3f - 2f * k), output);
        }
        else
        {
            fadeTime = 0f;
            output.CopyFrom(pose);
        }
        hasOutput = true;
        figure.ApplyPose(output);
    }

    // ---- inverse kinematics ----

    public void SetIKPosition(IKGoal goal, Vector3 position)
    {
        ikPosition[(int)goal] = position;
        ikPositionSet |= 1 << (int)goal;
    }

    public Vector3 GetIKPosition(IKGoal goal) => ikPosition[(int)goal];

    public void SetIKRotation(IKGoal goal, Quaternion rotation)
    {
        ikRotation[(int)goal] = rotation;
        ikRotationSet |= 1 << (int)goal;
    }

    public Quaternion GetIKRotation(IKGoal goal) => ikRotation[(int)goal];

    public void SetIKPositionWeight(IKGoal goal, float weight) => ikPositionWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);

    public float GetIKPositionWeight(IKGoal goal) => ikPositionWeight[(int)goal];

    public void SetIKRotationWeight(IKGoal goal, float weight) => ikRotationWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);

    public float GetIKRotationWeight(IKGoal goal) => ikRotationWeight[(int)goal];

    /// <summary>Point the elbow or knee of a limb bends towards; without it the animated bend is kept.</summary>
    public void SetIKHintPosition(IKGoal goal, Vector3 position)
    {
        ikHint[(int)goal] = position;
        ikHintSet |= 1 << (int)goal;
    }

    public void SetIKHintPositionWeight(IKGoal goal, float weight) => ikHintWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);

    /// <summary>
    /// The IK pass of this animator: goals and weights start cleared, the object's enabled behaviours set them, then
    /// the limbs with a goal and a weight are solved.
    /// </summary>
    internal void RunIK()
    {
        Array.Clear(ikPositionWeight);
        Array.Clear(ikRotationWeight);
        Array.Clear(ikHintWeight);
        ikPositionSet = ikRotationSet = ikHintSet = 0;
        Owner.SendIKPass(0);
        var figure = Figure;
        if (figure == null || figure.BonesDriven) return;
        for (int g = 0; g < 4; g++)
        {
            var goal = (IKGoal)g;
            figure.Limb(goal, out var upper, out var lower, out var end);
            if (upper == null || lower == null || end == null) continue;
            int bit = 1 << g;
            if (ikPositionWeight[g] > 0f && (ikPositionSet & bit) != 0)
            {
                // bend the way the animated limb bends, or the figure's natural way when it is straight
                var mid = (upper.Position + end.Position) * 0.5f;
                var bent = lower.Position - mid;
                var bendDir = bent.LengthSquared() > 1e-6f ? Vector3.Normalize(bent) : figure.BendDirection(goal);
                var natural = lower.Position + bendDir * 2f;
                var hint = ikHintWeight[g] > 0f && (ikHintSet & bit) != 0 ? Affine.Lerp(natural, ikHint[g], ikHintWeight[g]) : natural;
                TwoBoneIK.Solve(upper, lower, end, ikPosition[g], hint, ikPositionWeight[g]);
            }
            if (ikRotationWeight[g] > 0f && (ikRotationSet & bit) != 0)
                end.Rotation = Quaternion.Slerp(end.Rotation, ikRotation[g], ikRotationWeight[g]);
        }
    }
}
