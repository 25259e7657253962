namespace Ashgrove.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in world metres.</summary>
    public Vector3 position;
    /// <summary>Its speed and heading, in metres per second.</summary>
    public Vector3 velocity;

    /// <summary>Seconds left before the particle dies.</summary>
    public float remainingLifetime;

    /// <summary>Seconds it lives in all.</summary>
    public float startLifetime;
    /// <summary>Its size in metres at birth.</summary>
    public float startSize;
    /// <summary>Its colour at birth.</summary>
    public Color startColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float age01 => startLifetime > 0f ? 1f - (remainingLifetime / startLifetime) : 1f;
}

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.shapeRadius"/> along the object's +Z, spreading by <see cref="ParticleSystem.shapeAngle"/>.</summary>
    Cone,

    /// <summary>From inside a sphere of <see cref="ParticleSystem.shapeRadius"/>, outwards in every direction.</summary>
    Sphere,
}

/// <summary>
/// An emitter of small billboards simulated here (after <c>Update</c>, in scaled time) and drawn by
/// the window from <see cref="particles"/>. Its buffer holds <see cref="maxParticles"/> particles,
/// allocated when the limit changes and never per frame.
/// </summary>
public sealed class ParticleSystem : Component, ILiveItem
{
    private Particle[] buffer = [];
    private int alive;
    private float emitCarry;
    private float playTime;
    private bool playing;
    private bool emitting;
    private uint rng;

    /// <summary>Seconds of one emission cycle; a system that does not <see cref="loop"/> stops emitting after it.</summary>
    public float duration = 5f;

    /// <summary>True to start again after <see cref="duration"/> seconds of emission; false stops emitting
    /// then (live particles finish).</summary>
    public bool loop = true;
    /// <summary>True to start playing when the system is first switched on.</summary>
    public bool playOnAwake = true;

    /// <summary>Seconds a new particle lives. Lowering it shortens the particles born from then on.</summary>
    public float startLifetime = 5f;

    /// <summary>Metres per second of a new particle.</summary>
    public float startSpeed = 5f;

    /// <summary>Diameter in metres of a new particle.</summary>
    public float startSize = 1f;

    /// <summary>Colour of new particles.</summary>
    public Color startColor = Color.white;

    /// <summary>Random spread of speed and size, 0 (none) to 1 (from nothing to double).</summary>
    public float randomness = 0.3f;

    /// <summary>Particles born per second while emitting.</summary>
    public float emissionRate = 10f;

    /// <summary>Particles born at once when the system starts playing.</summary>
    public int burstCount;

    /// <summary>Particles alive at most; emission pauses while the system is full.</summary>
    public int maxParticles = 1000;
    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Radius in metres of the cone's base or of the sphere that particles start in.</summary>
    public float shapeRadius = 0.1f;

    /// <summary>Multiplier of the world's gravity (9.81 m/s² down); 0 for none, negative to rise.</summary>
    public float gravityModifier;

    /// <summary>Slows particles by this fraction per second (air drag).</summary>
    public float drag;

    /// <summary>Particles fade to transparent over their life.</summary>
    public bool fadeOut = true;

    /// <summary>Size at death as a multiple of the start size.</summary>
    public float endSizeMultiplier = 1f;

    /// <summary>Optional material (texture, unlit, transparency) of the billboards.</summary>
    public Material? material;

    int ILiveItem.LiveIndex { get; set; } = -1;

    /// <summary>Switches the system on and off; it steps and draws only while live.</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    /// <summary>True from <see cref="Play"/> until it stops emitting and its last particle has died.</summary>
    public bool isPlaying => playing;

    /// <summary>True while playing and still emitting (false once a system that does not loop has run its
    /// duration).</summary>
    public bool isEmitting => playing && emitting;
    /// <summary>The particles alive now.</summary>
    public int particleCount => alive;

    /// <summary>The live particles, in world space.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, alive);

    /// <summary>Size of a particle now (its start size blended to <see cref="endSizeMultiplier"/>).</summary>
    public float SizeOf(in Particle p) => p.startSize * (1f + ((endSizeMultiplier - 1f) * p.age01));

    /// <summary>Colour of a particle now (faded out with age when <see cref="fadeOut"/> is set).</summary>
    public Color ColorOf(in Particle p) => fadeOut ? p.startColor.WithAlpha(p.startColor.a * (1f - p.age01)) : p.startColor;

    /// <summary>Starts (or resumes) emitting; a stopped or finished system starts its duration
    /// afresh.</summary>
    public void Play()
    {
        if (!playing || !emitting)
        {
            playTime = 0f;
            emitCarry = 0f;
        }

        playing = true;
        emitting = true;
        if (burstCount > 0)
        {
            Emit(burstCount);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            Clear();
            playing = false;
        }
    }

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits particles at once, up to the limit.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        if (rng == 0)
        {
            rng = (uint)(InstanceId * 2654435761u) | 1u;
        }

        Matrix4x4 m = transform.localToWorldMatrix;
        Quaternion rot = transform.rotation;
        for (int i = 0; i < count && alive < buffer.Length; i++)
        {
            Vector3 dir, local;
            if (shape == ParticleShape.Sphere)
            {
                dir = RandomUnit();
                local = dir * shapeRadius * MathF.Cbrt(Next01());
            }
            else
            {
                float a = Next01() * MathF.Tau, r = MathF.Sqrt(Next01());
                Vector2 disc = new(MathF.Cos(a) * r, MathF.Sin(a) * r);
                float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * MathF.PI / 180f);
                local = new Vector3(disc * shapeRadius, 0f);
                dir = Vector3.Normalize(new Vector3(disc * spread, 1f));
            }

            float jitter = 1f + ((Next01() * 2f - 1f) * Math.Clamp(randomness, 0f, 1f));
            buffer[alive++] = new Particle
            {
                position = Vector3.Transform(local, m),
                velocity = Vector3.Transform(dir, rot) * startSpeed * jitter,
                remainingLifetime = startLifetime,
                startLifetime = startLifetime,
                startSize = startSize * jitter,
                startColor = startColor,
            };
        }

        playing |= alive > 0;
    }

    /// <summary>Advances the system by one frame's (scaled) time.</summary>
    internal void Simulate(float dt)
    {
        if (!playing || dt <= 0f)
        {
            return;
        }

        EnsureBuffer();
        Vector3 gravity = new(0f, -9.81f * gravityModifier, 0f);
        float keep = MathF.Max(0f, 1f - (drag * dt));
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref buffer[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                buffer[i] = buffer[--alive];
                i--;
                continue;
            }

            p.velocity = (p.velocity + (gravity * dt)) * keep;
            p.position += p.velocity * dt;
        }

        if (emitting)
        {
            playTime += dt;
            if (!loop && playTime >= duration)
            {
                emitting = false;
            }
            else if (startLifetime > 0f)
            {
                emitCarry += emissionRate * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
        }

        if (!emitting && alive == 0)
        {
            playing = false;
        }
    }

    private void EnsureBuffer()
    {
        int max = Math.Max(0, maxParticles);
        if (buffer.Length != max)
        {
            Array.Resize(ref buffer, max);
            alive = Math.Min(alive, max);
        }
    }

    private float Next01()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng & 0xFFFFFF) / 16777216f;
    }

    private Vector3 RandomUnit()
    {
        float z = (Next01() * 2f) - 1f, a = Next01() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    internal override void OnAwake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    internal override void OnActivated() => gameObject.scene.GetSystem<RenderWorld>().particleSystems.Add(this);

    internal override void OnDeactivated() => gameObject.scene.GetSystem<RenderWorld>().particleSystems.Remove(this);
}
