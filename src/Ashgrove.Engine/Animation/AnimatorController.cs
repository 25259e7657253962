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

    /// <summary>The state's name, unique in its controller.</summary>
    public string name { get; }

    /// <summary>The clip played; a state without clip holds the pose it was entered with.</summary>
    public AnimationClip? clip { get; set; }

    /// <summary>Playback speed of the state's clip (1 as keyed, 2 twice as fast; multiplied by the
    /// animator's speed).</summary>
    public float speed { get; set; }
    internal List<AnimatorTransition> transitions { get; } = [];
}

/// <summary>What an <see cref="AnimatorCondition"/> compares.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool parameter equals <see cref="AnimatorCondition.value"/>.</summary>
    Bool,
    /// <summary>A float parameter is strictly greater than <see cref="AnimatorCondition.threshold"/>.</summary>
    Greater,
    /// <summary>A float parameter is strictly less than <see cref="AnimatorCondition.threshold"/>.</summary>
    Less,
    /// <summary>A trigger parameter is set; the transition that fires consumes it.</summary>
    Trigger,
}

/// <summary>
/// A condition of a transition. <c>new AnimatorCondition("Open", true)</c> is a bool that must have a
/// value; <see cref="Greater"/>, <see cref="Less"/> compare a float, <see cref="Trigger"/> waits for a
/// trigger. Every condition of a transition must hold for it to fire.
/// </summary>
/// <param name="parameter">The parameter's name (case-sensitive).</param>
/// <param name="value">For a bool condition, the value the parameter must have; unused otherwise.</param>
public readonly record struct AnimatorCondition(string parameter, bool value)
{
    /// <summary>What is compared; <see cref="AnimatorConditionMode.Bool"/> for the two-argument constructor.</summary>
    public AnimatorConditionMode mode { get; init; }

    /// <summary>The bound of a <see cref="AnimatorConditionMode.Greater"/> or <see cref="AnimatorConditionMode.Less"/> condition.</summary>
    public float threshold { get; init; }

    /// <summary>Holds while the float parameter is strictly above <paramref name="bound"/>.</summary>
    public static AnimatorCondition Greater(string parameter, float bound) =>
        new(parameter, false) { mode = AnimatorConditionMode.Greater, threshold = bound };

    /// <summary>Holds while the float parameter is strictly below <paramref name="bound"/>.</summary>
    public static AnimatorCondition Less(string parameter, float bound) =>
        new(parameter, false) { mode = AnimatorConditionMode.Less, threshold = bound };

    /// <summary>Holds while the trigger is set; the transition that fires on it resets it, so it fires once.</summary>
    public static AnimatorCondition Trigger(string parameter) =>
        new(parameter, true) { mode = AnimatorConditionMode.Trigger };
}

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and,
/// with an exit time, once the state has played that fraction of its clip.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions, float? exitTime, float? duration)
    {
        this.from = from;
        this.to = to;
        this.conditions = conditions;
        this.exitTime = exitTime;
        this.duration = duration;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? from { get; }

    /// <summary>The state the transition enters.</summary>
    public AnimatorState to { get; }
    /// <summary>The conditions that must all hold (none: only the exit time, if any, is waited
    /// for).</summary>
    public IReadOnlyList<AnimatorCondition> conditions { get; }

    /// <summary>Normalized time (1 = the end of the clip) before which the transition waits; null for none.</summary>
    public float? exitTime { get; }

    /// <summary>Seconds of the cross-fade into <see cref="to"/>; null uses the controller's <see cref="AnimatorController.blendDuration"/>, 0 switches at once.</summary>
    public float? duration { get; }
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
    private readonly Dictionary<string, float> floatDefaults = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggerNames = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = [];

    /// <summary>An empty controller; add states, parameters and transitions.</summary>
    public AnimatorController(string name = "Controller")
    {
        this.name = name;
    }

    /// <summary>The controller's name, for logs.</summary>
    public string name { get; }

    /// <summary>Seconds over which a transition blends from the old state's pose to the new one's (0: at once).</summary>
    public float blendDuration { get; set; }

    /// <summary>The state entered when the animator starts; the first state added unless set.</summary>
    public string? defaultState { get; set; }

    /// <summary>The states by name.</summary>
    public IReadOnlyDictionary<string, AnimatorState> states => stateMap;
    /// <summary>The bool parameters with their start values (declared by <see cref="AddBool"/> or by a
    /// transition's condition).</summary>
    public IReadOnlyDictionary<string, bool> parameters => boolDefaults;

    /// <summary>The float parameters with their start values.</summary>
    public IReadOnlyDictionary<string, float> floatParameters => floatDefaults;

    /// <summary>The trigger parameters (each starts unset).</summary>
    public IReadOnlySet<string> triggerParameters => triggerNames;
    internal IReadOnlyList<AnimatorTransition> anyStateTransitions => anyState;

    /// <summary>Adds a state; the first one added is the <see cref="defaultState"/> unless that is
    /// set.</summary><param name="stateName">Unique name of the state.</param><param name="clip">What the
    /// state plays; null holds the pose it finds.</param><param name="speed">Playback speed of the
    /// clip.</param><exception cref="ArgumentException">The name is empty or already taken.</exception>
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

    /// <summary>Declares a bool parameter and its start value (again: changes the start value).</summary>
    public AnimatorController AddBool(string parameter, bool startValue = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        boolDefaults[parameter] = startValue;
        return this;
    }

    /// <summary>Declares a float parameter and its start value (again: changes the start value).</summary>
    public AnimatorController AddFloat(string parameter, float startValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        floatDefaults[parameter] = startValue;
        return this;
    }

    /// <summary>Declares a trigger parameter: set by <see cref="Animator.SetTrigger"/>, consumed by the transition it fires.</summary>
    public AnimatorController AddTrigger(string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        triggerNames.Add(parameter);
        return this;
    }

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null (never into the state it is in).</summary>
    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(from, to, null, conditions);

    /// <summary>A transition that also waits for <paramref name="exitTime"/> (normalized) of the source state's clip.</summary>
    public AnimatorController AddTransition(string? from, string to, float? exitTime, params AnimatorCondition[] conditions) =>
        Add(from, to, exitTime, null, conditions);

    /// <summary>
    /// A transition with its own cross-fade: over <paramref name="duration"/> seconds (scaled time) the
    /// keyed local positions, rotations, scales, colours and light intensities blend from where they
    /// stood to the new state's clip; 0 switches at once.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="duration"/> is negative or not a number.</exception>
    public AnimatorController AddTransition(string? from, string to, float? exitTime, float duration, params AnimatorCondition[] conditions)
    {
        if (!(duration >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A cross-fade lasts zero seconds or more.");
        }

        return Add(from, to, exitTime, duration, conditions);
    }

    private AnimatorController Add(string? from, string to, float? exitTime, float? duration, AnimatorCondition[] conditions)
    {
        AnimatorState target = GetState(to);
        foreach (AnimatorCondition c in conditions)
        {
            // A condition declares the parameter it names, with the kind it compares.
            switch (c.mode)
            {
                case AnimatorConditionMode.Bool:
                    boolDefaults.TryAdd(c.parameter, false);
                    break;
                case AnimatorConditionMode.Trigger:
                    triggerNames.Add(c.parameter);
                    break;
                default:
                    floatDefaults.TryAdd(c.parameter, 0f);
                    break;
            }
        }

        if (from is null)
        {
            anyState.Add(new AnimatorTransition(null, target, conditions, exitTime, duration));
        }
        else
        {
            AnimatorState source = GetState(from);
            source.transitions.Add(new AnimatorTransition(source, target, conditions, exitTime, duration));
        }

        return this;
    }

    private AnimatorState GetState(string stateName) =>
        stateMap.TryGetValue(stateName, out AnimatorState? s)
            ? s
            : throw new ArgumentException($"The controller '{name}' has no state '{stateName}'.", nameof(stateName));
}
