namespace Ashgrove.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and the object's children:
/// <see cref="Play"/> jumps to a named state, bool, float and trigger parameters (<see cref="SetBool"/>,
/// <see cref="SetFloat"/>, <see cref="SetTrigger"/>) drive the controller's transitions. Stepped after <c>Update</c> in scaled time (a paused game slows it).
/// </summary>
/// <remarks>
/// A state's clip is applied every frame while the state plays; a clip that does not loop holds its
/// last pose. Track targets are found by path from this object the first time a clip plays (and again
/// if the hierarchy under the object changes); a path that names no object is skipped.
/// </remarks>
public sealed class Animator : Component, ILiveItem
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private Vector4[] startPose = [];
    private readonly Dictionary<AnimationClip, Binding[]> bindings = [];
    private AnimatorController? controller;
    private AnimatorState? state;
    private float stateTime;
    private bool needsDefault = true;
    private readonly Dictionary<(AnimationClip from, AnimationClip to), int[]> blendMaps = [];
    private AnimatorState? previous;
    private float previousTime;
    private float blendTime;
    private float blendDuration;
    private bool holding;

    /// <summary>Copies playing on the same controller keep their own state.</summary>
    [SerializeField] private AnimatorController? controllerSetting;

    /// <summary>Root motion flag: the animations of this game move objects only through their own tracks.</summary>
    public bool applyRootMotion;

    /// <summary>Playback speed multiplier.</summary>
    public float speed = 1f;

    int ILiveItem.LiveIndex { get; set; } = -1;

    /// <summary>Switches the animator on and off: while off (or its object inactive) it does not step and
    /// the pose stays as it was.</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    /// <summary>The controller: its states, parameters and transitions.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controllerSetting;
        set
        {
            controllerSetting = value;
            Adopt();
        }
    }

    /// <summary>True while a state is playing (or holding its last pose).</summary>
    public bool hasState => state is not null;

    /// <summary>The name of the state playing, or null before the first step (or without a
    /// controller).</summary>
    public string? GetCurrentStateName() => state?.name;

    /// <summary>True when the state playing has this name.</summary>
    public bool IsInState(string stateName) => state?.name == stateName;

    /// <summary>How far the current state has played: 1 at the end of its clip, beyond for loops.</summary>
    public float normalizedTime
    {
        get
        {
            float len = state?.clip?.length ?? 0f;
            return len > 0f ? stateTime / len : 1f;
        }
    }

    /// <summary>Starts a state from its beginning (again, if it is the current one).</summary>
    public void Play(string stateName, float normalizedStart = 0f)
    {
        Adopt();
        if (controller is null || !controller.states.TryGetValue(stateName, out AnimatorState? s))
        {
            Debug.LogWarning($"Animator on '{name}' has no state '{stateName}'.");
            return;
        }

        Enter(s, normalizedStart, 0f);
        needsDefault = false;
        Apply();
    }

    /// <summary>Starts a state, blending from the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        Adopt();
        if (controller is null || !controller.states.TryGetValue(stateName, out AnimatorState? s))
        {
            Debug.LogWarning($"Animator on '{name}' has no state '{stateName}'.");
            return;
        }

        Enter(s, 0f, duration);
        needsDefault = false;
        Apply();
    }

    /// <summary>True while a blend from the previous state is under way.</summary>
    public bool isBlending => blendDuration > 0f && blendTime < blendDuration;

    /// <summary>Sets a bool parameter; transitions that test it are checked from the next step.</summary>
    public void SetBool(string parameter, bool value)
    {
        Adopt();
        bools[parameter] = value;
    }

    /// <summary>The bool parameter's value: its start value until set, false for a name the controller does
    /// not declare.</summary>
    public bool GetBool(string parameter)
    {
        Adopt();
        return bools.TryGetValue(parameter, out bool v) && v;
    }

    /// <summary>Sets a float parameter (a speed, a distance); transitions compare it with their thresholds from the next step.</summary>
    public void SetFloat(string parameter, float value)
    {
        Adopt();
        floats[parameter] = value;
    }

    /// <summary>The float parameter's value: its start value until set, 0 for a name the controller does not declare.</summary>
    public float GetFloat(string parameter)
    {
        Adopt();
        return floats.TryGetValue(parameter, out float v) ? v : 0f;
    }

    /// <summary>
    /// Sets a trigger. It stays set until a transition that waits on it fires (which resets it: one
    /// trigger, one transition) or <see cref="ResetTrigger"/>; setting it again while set changes nothing.
    /// </summary>
    public void SetTrigger(string parameter)
    {
        Adopt();
        triggers.Add(parameter);
    }

    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string parameter)
    {
        Adopt();
        triggers.Remove(parameter);
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string parameter)
    {
        Adopt();
        return triggers.Contains(parameter);
    }

    /// <summary>Advances the current state and takes a transition whose conditions hold.</summary>
    internal void Step(float dt)
    {
        Adopt();
        if (controller is null)
        {
            return;
        }

        if (needsDefault)
        {
            needsDefault = false;
            if (controller.defaultState is string d && controller.states.TryGetValue(d, out AnimatorState? first))
            {
                Enter(first, 0f, 0f);
            }
        }

        if (TryTransition(controller.anyStateTransitions) || (state is not null && TryTransition(state.transitions)))
        {
            Apply();
            return;
        }

        if (state is null)
        {
            return;
        }

        float before = stateTime;
        stateTime += dt * speed * state.speed;
        if (previous is not null)
        {
            previousTime += dt * speed * previous.speed;
        }

        if (blendDuration > 0f)
        {
            blendTime += dt * speed;
        }

        FireEvents(before, stateTime);
        Apply();
    }

    private bool TryTransition(IReadOnlyList<AnimatorTransition> transitions)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition tr = transitions[i];
            if (tr.from is null && ReferenceEquals(tr.to, state))
            {
                continue;
            }

            if (tr.exitTime is float exit && normalizedTime < exit)
            {
                continue;
            }

            bool ok = true;
            for (int c = 0; c < tr.conditions.Count && ok; c++)
            {
                ok = Holds(tr.conditions[c]);
            }

            if (ok)
            {
                for (int c = 0; c < tr.conditions.Count; c++)
                {
                    if (tr.conditions[c].mode == AnimatorConditionMode.Trigger)
                    {
                        triggers.Remove(tr.conditions[c].parameter);
                    }
                }

                Enter(tr.to, 0f, tr.duration ?? controller!.blendDuration);
                return true;
            }
        }

        return false;
    }

    private bool Holds(AnimatorCondition c) => c.mode switch
    {
        AnimatorConditionMode.Greater => GetFloat(c.parameter) > c.threshold,
        AnimatorConditionMode.Less => GetFloat(c.parameter) < c.threshold,
        AnimatorConditionMode.Trigger => triggers.Contains(c.parameter),
        _ => GetBool(c.parameter) == c.value,
    };

    private void Enter(AnimatorState s, float normalizedStart, float blend)
    {
        bool canBlend = blend > 0f && s.clip is not null && !ReferenceEquals(state, s);
        previous = canBlend && state?.clip is not null ? state : null;
        previousTime = stateTime;
        blendTime = 0f;
        blendDuration = canBlend ? blend : 0f;
        if (canBlend)
        {
            // Tracks the old clip does not key blend from the pose the new state finds.
            Binding[] bound = Bind(s.clip!);
            if (startPose.Length < bound.Length)
            {
                startPose = new Vector4[bound.Length];
            }

            for (int i = 0; i < bound.Length; i++)
            {
                startPose[i] = bound[i].Read();
            }
        }

        state = s;
        stateTime = normalizedStart * (s.clip?.length ?? 0f);
        holding = false;
    }

    private void FireEvents(float from, float to)
    {
        AnimationClip? clip = state?.clip;
        if (clip is null || clip.events.Count == 0 || clip.length <= 0f || to <= from)
        {
            return;
        }

        float len = clip.length;
        if (!clip.loop)
        {
            if (from < len)
            {
                Fire(clip, from, MathF.Min(to, len), from <= 0f);
            }

            return;
        }

        // A looping clip fires its events again on every round it passes.
        while (to > from)
        {
            float roundStart = MathF.Floor(from / len) * len;
            float a = from - roundStart, b = MathF.Min(to - roundStart, len);
            Fire(clip, a, b, a <= 0f);
            if (b < len)
            {
                break;
            }

            from = roundStart + len;
        }
    }

    private void Fire(AnimationClip clip, float a, float b, bool includeStart)
    {
        IReadOnlyList<(float time, Action<GameObject> callback)> events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].time;
            if ((includeStart ? t >= a : t > a) && t <= b)
            {
                try
                {
                    events[i].callback(gameObject);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    private void Apply()
    {
        AnimationClip? clip = state?.clip;
        if (clip is null || holding)
        {
            return;
        }

        float t = ClipTime(clip, stateTime);
        Binding[] bound = Bind(clip);
        AnimationClip? from = previous?.clip;
        if (blendDuration > 0f && blendTime < blendDuration)
        {
            // Tracks the two clips share blend from the old clip as it plays on; the others from the
            // pose found when the state was entered.
            float w = Math.Clamp(blendTime / blendDuration, 0f, 1f);
            float tFrom = from is null ? 0f : ClipTime(from, previousTime);
            int[]? map = from is null ? null : BlendMap(from, clip);
            for (int i = 0; i < bound.Length; i++)
            {
                Vector4 v = bound[i].track.Evaluate(t);
                Vector4 a = map is not null && map[i] >= 0 ? from!.tracks[map[i]].Evaluate(tFrom)
                    : i < startPose.Length ? startPose[i] : v;
                bound[i].Apply(Blend(bound[i].track.property, a, v, w));
            }

            return;
        }

        previous = null;
        blendDuration = 0f;
        for (int i = 0; i < bound.Length; i++)
        {
            bound[i].Apply(bound[i].track.Evaluate(t));
        }

        // A finished clip that does not loop has set its last pose: nothing moves until the state changes.
        holding = !clip.loop && stateTime >= clip.length;
    }

    private static float ClipTime(AnimationClip clip, float time)
    {
        float len = clip.length;
        return clip.loop && len > 0f ? time % len : MathF.Min(time, len);
    }

    private static Vector4 Blend(AnimatedProperty property, Vector4 a, Vector4 b, float w)
    {
        switch (property)
        {
            case AnimatedProperty.LocalRotation:
                Quaternion q = Quaternion.Slerp(AnimationTrack.ToQuaternion(a), AnimationTrack.ToQuaternion(b), w);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.Active:
                return w < 0.5f ? a : b;
            default:
                return Vector4.Lerp(a, b, w);
        }
    }

    private int[] BlendMap(AnimationClip from, AnimationClip to)
    {
        if (blendMaps.TryGetValue((from, to), out int[]? map) && map.Length == to.tracks.Count)
        {
            return map;
        }

        map = new int[to.tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            AnimationTrack t = to.tracks[i];
            map[i] = -1;
            for (int j = 0; j < from.tracks.Count; j++)
            {
                if (from.tracks[j].path == t.path && from.tracks[j].property == t.property)
                {
                    map[i] = j;
                    break;
                }
            }
        }

        blendMaps[(from, to)] = map;
        return map;
    }

    private Binding[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out Binding[]? b) && b.Length == clip.tracks.Count && (b.Length == 0 || b[0].hierarchyStamp == HierarchyStamp()))
        {
            return b;
        }

        int stamp = HierarchyStamp();
        b = new Binding[clip.tracks.Count];
        for (int i = 0; i < b.Length; i++)
        {
            AnimationTrack track = clip.tracks[i];
            Transform? target = track.path.Length == 0 ? transform : transform.Find(track.path);
            b[i] = new Binding(track, target, stamp);
        }

        bindings[clip] = b;
        return b;
    }

    // Changes when children are added, removed or renamed one level down: good enough to notice rebuilt rigs.
    private int HierarchyStamp()
    {
        int h = transform.childCount;
        for (int i = 0; i < transform.childCount; i++)
        {
            h = (h * 31) + transform.GetChild(i).InstanceId;
        }

        return h;
    }

    private void Adopt()
    {
        if (!ReferenceEquals(controller, controllerSetting))
        {
            controller = controllerSetting;
            bools.Clear();
            floats.Clear();
            triggers.Clear();
            bindings.Clear();
            blendMaps.Clear();
            state = null;
            previous = null;
            holding = false;
            needsDefault = true;
            if (controller is not null)
            {
                foreach (KeyValuePair<string, bool> p in controller.parameters)
                {
                    bools[p.Key] = p.Value;
                }

                foreach (KeyValuePair<string, float> p in controller.floatParameters)
                {
                    floats[p.Key] = p.Value;
                }
            }
        }
    }

    internal override void OnActivated() => gameObject.scene.GetSystem<AnimationSystem>().animators.Add(this);

    internal override void OnDeactivated() => gameObject.scene.GetSystem<AnimationSystem>().animators.Remove(this);

    private readonly struct Binding(AnimationTrack track, Transform? target, int stamp)
    {
        public readonly int hierarchyStamp = stamp;
        public readonly AnimationTrack track = track;

        /// <summary>The target's current value of the track's property (what a blend starts from).</summary>
        public Vector4 Read()
        {
            if (target is null || target.IsDestroyed)
            {
                return track.Evaluate(0f);
            }

            switch (track.property)
            {
                case AnimatedProperty.LocalPosition:
                    return new Vector4(target.localPosition, 0f);
                case AnimatedProperty.LocalRotation:
                    Quaternion q = target.localRotation;
                    return new Vector4(q.X, q.Y, q.Z, q.W);
                case AnimatedProperty.LocalScale:
                    return new Vector4(target.localScale, 0f);
                case AnimatedProperty.Color:
                    return target.gameObject.GetComponent<Graphic>() is Graphic g ? (Vector4)g.color : track.Evaluate(0f);
                case AnimatedProperty.Alpha:
                    return target.gameObject.GetComponent<Graphic>() is Graphic ga ? new Vector4(ga.color.a, 0f, 0f, 0f) : track.Evaluate(0f);
                case AnimatedProperty.LightIntensity:
                    return target.gameObject.GetComponent<Light>() is Light l ? new Vector4(l.intensity, 0f, 0f, 0f) : track.Evaluate(0f);
                case AnimatedProperty.Active:
                    return new Vector4(target.gameObject.activeSelf ? 1f : 0f, 0f, 0f, 0f);
                default:
                    return track.Evaluate(0f);
            }
        }

        public void Apply(Vector4 v)
        {
            if (target is null || target.IsDestroyed)
            {
                return;
            }

            switch (track.property)
            {
                case AnimatedProperty.LocalPosition:
                    target.localPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalRotation:
                    target.localRotation = Quaternion.Normalize(AnimationTrack.ToQuaternion(v));
                    break;
                case AnimatedProperty.LocalScale:
                    target.localScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Color:
                    if (target.gameObject.GetComponent<Graphic>() is Graphic g)
                    {
                        g.color = v;
                    }

                    break;
                case AnimatedProperty.Alpha:
                    if (target.gameObject.GetComponent<Graphic>() is Graphic ga)
                    {
                        ga.color = ga.color.WithAlpha(v.X);
                    }

                    break;
                case AnimatedProperty.LightIntensity:
                    if (target.gameObject.GetComponent<Light>() is Light l)
                    {
                        l.intensity = v.X;
                    }

                    break;
                case AnimatedProperty.Active:
                    bool on = v.X > 0.5f;
                    if (target.gameObject.activeSelf != on)
                    {
                        target.gameObject.SetActive(on);
                    }

                    break;
            }
        }
    }
}

/// <summary>Steps every live animator after <c>Update</c> and the timed routines.</summary>
public sealed class AnimationSystem : ISceneSystem
{
    internal readonly LiveList<Animator> animators = new();
    private Animator[] stepping = [];

    /// <summary>Before the physics (character controllers meet the doors where they now stand) and before particles and films.</summary>
    public int Order => SystemOrder.Animation;

    /// <summary>Steps every live animator by the scaled frame time.</summary>
    public void AfterUpdate(float deltaTime)
    {
        // Step a copy of the list: an animation or its events may switch animators on and off.
        int n = animators.Count;
        if (stepping.Length < n)
        {
            stepping = new Animator[Math.Max(n, stepping.Length * 2)];
        }

        for (int i = 0; i < n; i++)
        {
            stepping[i] = animators[i];
        }

        for (int i = 0; i < n; i++)
        {
            Animator a = stepping[i];
            stepping[i] = null!;
            if (a.IsLive)
            {
                a.Step(deltaTime);
            }
        }
    }
}
