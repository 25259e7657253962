using System.Numerics;

namespace Ashgrove.Engine;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>The transform's local rotation, keyed as a quaternion and blended by spherical interpolation.</summary>
    LocalRotation,

    /// <summary>The transform's local scale; on UI objects this is the rectangle's scale about its pivot.</summary>
    LocalScale,

    /// <summary>The colour of the object's image or label (r, g, b, a).</summary>
    Color,

    /// <summary>Only the alpha of the object's image or label (x).</summary>
    Alpha,

    /// <summary>The intensity of the object's light (x).</summary>
    LightIntensity,

    /// <summary>The object's own active switch (x above 0.5 is active); stepped, never blended.</summary>
    Active,
}

/// <summary>How a track passes from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight from one key to the next at an even rate (rotations slerp).</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (smoothstep).</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>
/// The keys of one property of one object. <see cref="path"/> names the object from the animator's
/// own: "" for the animator's object, "Hinge" for a child, "Door/Hinge" for a grandchild.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<float> times = [];
    private readonly List<Vector4> values = [];

    internal AnimationTrack(string path, AnimatedProperty property, KeyInterpolation interpolation)
    {
        this.path = path;
        this.property = property;
        this.interpolation = property == AnimatedProperty.Active ? KeyInterpolation.Step : interpolation;
    }

    /// <summary>The object the track drives, by path from the animator's object ("" for that object itself,
    /// "Door/Hinge" two levels down).</summary>
    public string path { get; }
    /// <summary>The property the keys set.</summary>
    public AnimatedProperty property { get; }
    /// <summary>How values pass between keys; always <see cref="KeyInterpolation.Step"/> for the active
    /// switch.</summary>
    public KeyInterpolation interpolation { get; }
    /// <summary>The number of keys.</summary>
    public int keyCount => times.Count;
    /// <summary>Seconds from the clip's start to the last key (0 without keys).</summary>
    public float lastKeyTime => times.Count == 0 ? 0f : times[^1];

    /// <summary>Adds or replaces the key at a time; keys stay sorted by time.</summary>
    internal void Add(float time, Vector4 value)
    {
        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }

        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>The value at a time; before the first key the first value, after the last the last.</summary>
    public Vector4 Evaluate(float time)
    {
        if (times.Count == 0)
        {
            return Vector4.Zero;
        }

        if (time <= times[0])
        {
            return values[0];
        }

        if (time >= times[^1])
        {
            return values[^1];
        }

        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            return values[i];
        }

        int next = ~i, prev = next - 1;
        float t = (time - times[prev]) / (times[next] - times[prev]);
        switch (interpolation)
        {
            case KeyInterpolation.Step:
                return values[prev];
            case KeyInterpolation.Smooth:
                t = t * t * (3f - (2f * t));
                break;
        }

        if (property == AnimatedProperty.LocalRotation)
        {
            Quaternion q = Quaternion.Slerp(ToQuaternion(values[prev]), ToQuaternion(values[next]), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return Vector4.Lerp(values[prev], values[next], t);
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

/// <summary>
/// A keyed animation: tracks of local positions, rotations and scales of the animator's object or
/// its named children, image and label colours and alpha, light intensity and active switches.
/// Built in code in a few lines:
/// <code>
/// AnimationClip open = new AnimationClip("DoorAnimation")
///     .Rotation("Hinge", 0f, Vector3.Zero)
///     .Rotation("Hinge", 1f, new Vector3(0f, 90f, 0f));
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> trackList = [];
    private readonly List<(float time, Action<GameObject> callback)> eventList = [];
    private float? fixedLength;

    /// <summary>An empty clip; add keys with <see cref="Position"/>, <see cref="Rotation(string, float,
    /// Vector3)"/> and the other key methods.</summary><param name="name">The clip's name;
    /// <c>AnimatorController.AddState(clip)</c> names its state after it.</param><param name="loop">True to
    /// start again from 0 after the end.</param><param name="interpolation">How every track of the clip
    /// passes between keys.</param>
    public AnimationClip(string name, bool loop = false, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        this.name = name;
        this.loop = loop;
        this.interpolation = interpolation;
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }

    /// <summary>Starts again at the end instead of holding the last pose.</summary>
    public bool loop { get; set; }

    /// <summary>Interpolation of the tracks added from now on.</summary>
    public KeyInterpolation interpolation { get; set; }

    /// <summary>Seconds: the last key's time unless set.</summary>
    public float length
    {
        get
        {
            if (fixedLength is float l)
            {
                return l;
            }

            float max = 0f;
            foreach (AnimationTrack t in trackList)
            {
                max = MathF.Max(max, t.lastKeyTime);
            }

            return max;
        }
        set => fixedLength = MathF.Max(0f, value);
    }

    /// <summary>The clip's tracks, one per object path and property, in the order they were first
    /// keyed.</summary>
    public IReadOnlyList<AnimationTrack> tracks => trackList;

    internal IReadOnlyList<(float time, Action<GameObject> callback)> events => eventList;

    /// <summary>Adds a key; the value's meaning depends on the property (see <see cref="AnimatedProperty"/>).</summary>
    public AnimationClip Key(string path, AnimatedProperty property, float time, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (time < 0f || float.IsNaN(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), "Key times start at 0.");
        }

        AnimationTrack? track = trackList.Find(t => t.path == path && t.property == property);
        if (track is null)
        {
            track = new AnimationTrack(path, property, interpolation);
            trackList.Add(track);
        }

        track.Add(time, value);
        return this;
    }

    /// <summary>Adds (or replaces) a local position key, in metres, at <paramref name="time"/> seconds for
    /// the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, float time, Vector3 localPosition) =>
        Key(path, AnimatedProperty.LocalPosition, time, new Vector4(localPosition, 0f));

    /// <summary>A rotation key from euler angles in degrees (applied Z, then X, then Y).</summary>
    public AnimationClip Rotation(string path, float time, Vector3 localEulerAngles)
    {
        const float d2r = MathF.PI / 180f;
        return Rotation(path, time, Quaternion.CreateFromYawPitchRoll(localEulerAngles.Y * d2r, localEulerAngles.X * d2r, localEulerAngles.Z * d2r));
    }

    /// <summary>Adds (or replaces) a local rotation key at <paramref name="time"/> seconds for the object
    /// at <paramref name="path"/>.</summary>
    public AnimationClip Rotation(string path, float time, Quaternion localRotation) =>
        Key(path, AnimatedProperty.LocalRotation, time, new Vector4(localRotation.X, localRotation.Y, localRotation.Z, localRotation.W));

    /// <summary>Adds (or replaces) a local scale key at <paramref name="time"/> seconds (a UI object's
    /// rectangle scales with it).</summary>
    public AnimationClip Scale(string path, float time, Vector3 localScale) =>
        Key(path, AnimatedProperty.LocalScale, time, new Vector4(localScale, 0f));

    /// <summary>Adds (or replaces) a colour key for the image or label (<see cref="Graphic"/>) on the
    /// object at <paramref name="path"/>.</summary>
    public AnimationClip Color(string path, float time, Color color) =>
        Key(path, AnimatedProperty.Color, time, color);

    /// <summary>Adds (or replaces) an alpha key (0 clear to 1 opaque) for the graphic on the object,
    /// leaving its colour alone.</summary>
    public AnimationClip Alpha(string path, float time, float alpha) =>
        Key(path, AnimatedProperty.Alpha, time, new Vector4(alpha, 0f, 0f, 0f));

    /// <summary>Adds (or replaces) a key of the <see cref="Light"/>'s intensity on the object at <paramref
    /// name="path"/>.</summary>
    public AnimationClip Intensity(string path, float time, float intensity) =>
        Key(path, AnimatedProperty.LightIntensity, time, new Vector4(intensity, 0f, 0f, 0f));

    /// <summary>Adds (or replaces) a key of the object's active switch; it holds until the next
    /// key.</summary>
    public AnimationClip Active(string path, float time, bool active) =>
        Key(path, AnimatedProperty.Active, time, new Vector4(active ? 1f : 0f, 0f, 0f, 0f));

    /// <summary>Calls <paramref name="callback"/> with the animator's object when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action<GameObject> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        eventList.Add((time, callback));
        eventList.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }
}
