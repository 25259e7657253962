namespace Ashgrove.Engine;

/// <summary>A named state of an animator: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public string name { get; }

    /// <summary>The clip played; a state without clip holds the pose it was entered with.</summary>
    public AnimationClip? clip { get; set; }

    public float speed { get; set; }
    internal List<AnimatorTransition> transitions { get; } = [];
}

/// <summary>A condition of a transition: a bool parameter that must have a value.</summary>
public readonly record struct AnimatorCondition(string parameter, bool value);

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and,
/// with an exit time, once the state has played that fraction of its clip.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions, float? exitTime)
    {
        this.from = from;
        this.to = to;
        this.conditions = conditions;
        this.exitTime = exitTime;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? from { get; }

    public AnimatorState to { get; }
    public IReadOnlyList<AnimatorCondition> conditions { get; }

    /// <summary>Normalized time (1 = the end of the clip) before which the transition waits; null for none.</summary>
    public float? exitTime { get; }
}

/// <summary>
/// The shared description of an animator: its states, bool parameters with their start values,
/// the default state and the transitions. Several animators may use one controller; each keeps its
/// own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> stateMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> boolDefaults = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = [];

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>Seconds over which a transition blends from the old state's pose to the new one's (0: at once).</summary>
    public float blendDuration { get; set; }

    /// <summary>The state entered when the animator starts; the first state added unless set.</summary>
    public string? defaultState { get; set; }

    public IReadOnlyDictionary<string, AnimatorState> states => stateMap;
    public IReadOnlyDictionary<string, bool> parameters => boolDefaults;
    internal IReadOnlyList<AnimatorTransition> anyStateTransitions => anyState;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (stateMap.ContainsKey(stateName))
        {
            throw new ArgumentException($"The controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        }

        AnimatorState s = new(stateName, clip, speed);
        stateMap.Add(stateName, s);
        defaultState ??= stateName;
        return s;
    }

    /// <summary>A state whose clip has the state's name.</summary>
    public AnimatorState AddState(AnimationClip clip, float speed = 1f) => AddState(clip.name, clip, speed);

    public AnimatorController AddBool(string parameter, bool startValue = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        boolDefaults[parameter] = startValue;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null (never into the state it is in).</summary>
    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(from, to, null, conditions);

    /// <summary>A transition that also waits for <paramref name="exitTime"/> (normalized) of the source state's clip.</summary>
    public AnimatorController AddTransition(string? from, string to, float? exitTime, params AnimatorCondition[] conditions)
    {
        AnimatorState target = GetState(to);
        foreach (AnimatorCondition c in conditions)
        {
            if (!boolDefaults.ContainsKey(c.parameter))
            {
                boolDefaults[c.parameter] = false;
            }
        }

        if (from is null)
        {
            anyState.Add(new AnimatorTransition(null, target, conditions, exitTime));
        }
        else
        {
            AnimatorState source = GetState(from);
            source.transitions.Add(new AnimatorTransition(source, target, conditions, exitTime));
        }

        return this;
    }

    private AnimatorState GetState(string stateName) =>
        stateMap.TryGetValue(stateName, out AnimatorState? s)
            ? s
            : throw new ArgumentException($"The controller '{name}' has no state '{stateName}'.", nameof(stateName));
}
