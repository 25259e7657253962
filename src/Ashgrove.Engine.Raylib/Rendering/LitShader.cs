using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>One point light as the shader takes it.</summary>
struct PointLightData
{
    public Vector3 Position;
    public Vector3 Color;   // colour times intensity
    public float Range;
    /// <summary>The lamp it comes from, to tell it from lamps baked into a piece.</summary>
    public Light? Source;
}

/// <summary>The torch (or any spot light) as the shader takes it.</summary>
struct SpotLightData
{
    public bool On;
    public Vector3 Position;
    public Vector3 Direction;
    public Vector3 Color;
    public float Range;
    /// <summary>Full cone angles in degrees: full strength inside the inner one, none outside the outer.</summary>
    public float OuterAngle, InnerAngle;

    /// <summary>The outer half-angle the shader lights up to, in radians.</summary>
    public readonly float HalfAngle => Math.Clamp(OuterAngle, 1f, 179f) * MathF.PI / 360f;

    /// <summary>Whether the torch is on and its cone, out to its range, can touch the box (tested
    /// on the box's bounding sphere, so it may say yes for a box it misses but never no for one it
    /// lights): a draw it cannot touch is shaded without it.</summary>
    public readonly bool Reaches(in Bounds3 bounds)
    {
        if (!On) return false;
        Vector3 v = bounds.Center - Position;
        float radius = bounds.Extents.Length();
        float dist = v.Length();
        if (dist <= radius) return true;
        if (dist - radius >= Range) return false;
        float lengthDir = Direction.Length();
        if (lengthDir <= 0f) return true;
        float cos = Math.Clamp(Vector3.Dot(v, Direction) / (dist * lengthDir), -1f, 1f);
        return MathF.Acos(cos) - MathF.Asin(radius / dist) < HalfAngle;
    }
}

/// <summary>What fog and ambient light the whole frame shares.</summary>
struct FrameLighting
{
    public Vector3 ViewPos;
    public Vector3 Ambient;
    public Vector3 FogColor;
    /// <summary>Start, end, density (squared exponential above 0, exponential below, linear at 0).</summary>
    public Vector3 Fog;
    public SpotLightData Spot;
    /// <summary>2 / width, 2 / height of the view, and the strength of its darkened corners.</summary>
    public Vector4 Vignette;
    /// <summary>A lamp carried at the eye (the player's own faint light), lit from the way from each
    /// vertex to the eye rather than as a point light; <see cref="EyeOn"/> false when there is none.</summary>
    public PointLightData Eye;
    public bool EyeOn;

    public static readonly Vector3 NoFog = new(1e9f, 2e9f, 0);
}

/// <summary>The world's lighting shader, compiled once per lamp count, with the values each
/// program was last given so that unchanged values are not sent again.</summary>
sealed class LitShader : IDisposable
{
    static readonly FogMode[] FogModes = [FogMode.Linear, FogMode.Exponential, FogMode.ExponentialSquared];
    // by lamp count, fog, torch, the lamp at the eye, texture, emission and opacity
    readonly Variant?[] variants = new Variant?[ShaderSources.PointLightVariants.Length * FogModes.Length * 32];
    FrameLighting frame;
    int frameStamp;

    /// <summary>The program with no lamps, for the default material.</summary>
    public Shader DefaultShader => Get(0, FogMode.Linear, false, false, true, true, false).Shader;

    public void BeginFrame(in FrameLighting lighting)
    {
        frame = lighting;
        frameStamp++;
    }

    /// <summary>Counts the frames, for the programs to tell a new frame's values from the last.</summary>
    public int FrameStamp => frameStamp;

    /// <summary>Makes the program for <paramref name="points"/>.Length lamps (rounded up), with or
    /// without the torch, the lamp at the eye and a texture, with emission only where the material
    /// has some, and for an <paramref name="opaque"/> draw one that writes no alpha of its own;
    /// current with this frame's values and the material's, and returns it for the draw.</summary>
    public Variant Prepare(ReadOnlySpan<PointLightData> points, bool torch, bool eye, bool textured, Vector4 texTransform, Vector3 emission, bool unlit,
        bool opaque = false)
    {
        if (unlit)
        {
            points = default;
            torch = false;
            eye = false;
        }
        // unlit surfaces are not fogged: the linear program with the fog pushed out of reach
        Variant v = Get(points.Length, unlit ? FogMode.Linear : FogModeOf(frame.Fog), torch, eye, textured, emission != Vector3.Zero, opaque);
        v.Set(frame, frameStamp, points, texTransform, emission, unlit);
        return v;
    }

    static FogMode FogModeOf(Vector3 fog) =>
        fog.Z > 0 ? FogMode.ExponentialSquared : fog.Z < 0 ? FogMode.Exponential : FogMode.Linear;

    Variant Get(int lights, FogMode fog, bool torch, bool eye, bool textured, bool emissive, bool opaque)
    {
        int slot = 0;
        while (ShaderSources.PointLightVariants[slot] < lights) slot++;
        int index = (slot * FogModes.Length + Array.IndexOf(FogModes, fog)) * 32
            + (torch ? 16 : 0) + (eye ? 8 : 0) + (textured ? 4 : 0) + (emissive ? 2 : 0) + (opaque ? 1 : 0);
        return variants[index] ??= new Variant(ShaderSources.PointLightVariants[slot], fog, torch, eye, textured, emissive, opaque);
    }

    public void Dispose()
    {
        foreach (Variant? v in variants)
            if (v is not null) UnloadShader(v.Shader);
    }

    /// <summary>One compiled program and the values it holds.</summary>
    public sealed class Variant
    {
        public readonly Shader Shader;
        readonly int locMvp, locModel, locNormal, locColor;
        Matrix4x4 lastWorld;
        int matrixStamp = -1;
        Vector4 lastColor = new(float.NaN);
        readonly int capacity;
        readonly int locViewPos, locAmbient, locEmission, locFogColor, locFog, locTexTransform, locVignette;
        readonly int locPointPos, locPointColor, locPointInvRange2;
        readonly int locSpotPos, locSpotDir, locSpotColor, locSpotCone, locSpotInvRange2, locBaked;
        readonly int locEyeColor, locEyeInvRange2;
        readonly Vector3[] baked = new Vector3[ShaderSources.BakedLampTable];
        int bakedStamp = -1;
        readonly Vector3[] pos, color;
        readonly float[] invRange2;
        int stamp = -1;
        bool lastUnlit;
        Vector3 lastEmission = new(float.NaN);
        Vector4 lastTex = new(float.NaN);

        public Variant(int capacity, FogMode fog, bool torch, bool eye, bool textured, bool emissive, bool opaque)
        {
            this.capacity = capacity;
            Shader = LoadShaderFromMemory(ShaderSources.LitVertex(fog), ShaderSources.LitFragment(capacity, torch, textured, eye, emissive, opaque));
            if (!IsShaderValid(Shader))
                throw new InvalidOperationException($"the lighting shader for {capacity} lamps, {fog} fog, torch {torch}, lamp at the eye {eye}, texture {textured}, emission {emissive} and opaque {opaque} did not compile (see the log above)");
            locVignette = Loc("vignette");
            locMvp = Loc("mvp");
            locModel = Loc("matModel");
            locNormal = Loc("matNormal");
            locColor = Loc("colDiffuse");
            locViewPos = Loc("viewPos");
            locAmbient = Loc("ambient");
            locEmission = Loc("emission");
            locFogColor = Loc("fogColor");
            locFog = Loc("fogParams");
            locTexTransform = Loc("texTransform");
            locPointPos = Loc("pointPos");
            locPointColor = Loc("pointColor");
            locPointInvRange2 = Loc("pointInvRange2");
            locSpotPos = Loc("spotPos");
            locSpotDir = Loc("spotDir");
            locSpotColor = Loc("spotColor");
            locSpotCone = Loc("spotCone");
            locSpotInvRange2 = Loc("spotInvRange2");
            locBaked = Loc("bakedColor");
            locEyeColor = Loc("eyeColor");
            locEyeInvRange2 = Loc("eyeInvRange2");
            SetShaderValueV(Shader, locBaked, baked, ShaderUniformDataType.Vec3, baked.Length);
            pos = new Vector3[Math.Max(capacity, 1)];
            color = new Vector3[Math.Max(capacity, 1)];
            invRange2 = new float[Math.Max(capacity, 1)];
        }

        int Loc(string name) => GetShaderLocation(Shader, name);

        /// <summary>Sends the placement of the next draw (row-vector convention) and its colour,
        /// unless this program already holds them: merged pieces all stand at the origin, so a
        /// frame sends their matrices once a program. The program must be current.</summary>
        public void SetDraw(in Matrix4x4 world, in Matrix4x4 viewProjection, int frameStamp, Vector4 color)
        {
            if (matrixStamp != frameStamp || world != lastWorld)
            {
                matrixStamp = frameStamp;
                lastWorld = world;
                // the shaders multiply column vectors: they take the transposes
                Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(world * viewProjection));
                Rlgl.SetUniformMatrix(locModel, Matrix4x4.Transpose(world));
                Rlgl.SetUniformMatrix(locNormal, Matrix4x4.Invert(world, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity);
            }
            if (color != lastColor)
            {
                lastColor = color;
                SetShaderValue(Shader, locColor, color, ShaderUniformDataType.Vec4);
            }
        }

        /// <summary>Sends the frame's table of baked lamps' colours (see <see cref="BakedLamps.Table"/>),
        /// once a frame and only if it changed. The program must be current.</summary>
        public void SetBaked(ReadOnlySpan<Vector3> colors, int frameStamp)
        {
            if (bakedStamp == frameStamp) return;
            bakedStamp = frameStamp;
            bool same = true;
            for (int i = 0; i < baked.Length; i++)
            {
                Vector3 c = i < colors.Length ? colors[i] : Vector3.Zero;
                if (c != baked[i])
                {
                    baked[i] = c;
                    same = false;
                }
            }
            if (!same) SetShaderValueV(Shader, locBaked, baked, ShaderUniformDataType.Vec3, baked.Length);
        }

        public void Set(in FrameLighting f, int frameStamp, ReadOnlySpan<PointLightData> points,
            Vector4 texTransform, Vector3 emission, bool unlit)
        {
            if (frameStamp != stamp || unlit != lastUnlit)
            {
                stamp = frameStamp;
                lastUnlit = unlit;
                SetShaderValue(Shader, locViewPos, f.ViewPos, ShaderUniformDataType.Vec3);
                SetShaderValue(Shader, locFogColor, f.FogColor, ShaderUniformDataType.Vec3);
                // unlit surfaces keep their own colour: full ambient, no torch, no fog
                SetShaderValue(Shader, locAmbient, unlit ? Vector3.One : f.Ambient, ShaderUniformDataType.Vec3);
                // the programs take a positive density whatever the mode
                Vector3 fog = unlit ? FrameLighting.NoFog : f.Fog with { Z = MathF.Abs(f.Fog.Z) };
                SetShaderValue(Shader, locFog, fog, ShaderUniformDataType.Vec3);
                SetShaderValue(Shader, locVignette, f.Vignette, ShaderUniformDataType.Vec4);
                SpotLightData s = f.Spot;
                bool on = s.On && !unlit;
                float outer = MathF.Cos(s.HalfAngle);
                float inner = MathF.Cos(Math.Clamp(MathF.Min(s.InnerAngle, s.OuterAngle * 0.98f), 0.5f, 178f) * MathF.PI / 360f);
                // smoothstep from the outer edge to the inner, and the core's rise from the inner
                // edge to the middle, each as cosine times a scale plus an offset
                float edge = 1f / MathF.Max(inner - outer, 1e-6f), core = 1f / MathF.Max(1f - inner, 1e-6f);
                Vector3 dir = s.Direction.LengthSquared() > 0 ? Vector3.Normalize(s.Direction) : Vector3.UnitZ;
                SetShaderValue(Shader, locSpotPos, s.Position, ShaderUniformDataType.Vec3);
                SetShaderValue(Shader, locSpotDir, dir, ShaderUniformDataType.Vec3);
                SetShaderValue(Shader, locSpotColor, on ? s.Color : Vector3.Zero, ShaderUniformDataType.Vec3);
                float range = MathF.Max(s.Range, 0.01f);
                SetShaderValue(Shader, locSpotCone, new Vector4(edge, -outer * edge, core, -inner * core), ShaderUniformDataType.Vec4);
                SetShaderValue(Shader, locSpotInvRange2, 1f / (range * range), ShaderUniformDataType.Float);
                if (locEyeColor >= 0)
                {
                    float eyeRange = MathF.Max(f.Eye.Range, 0.01f);
                    SetShaderValue(Shader, locEyeColor, f.EyeOn && !unlit ? f.Eye.Color : Vector3.Zero, ShaderUniformDataType.Vec3);
                    SetShaderValue(Shader, locEyeInvRange2, 1f / (eyeRange * eyeRange), ShaderUniformDataType.Float);
                }
            }
            if (emission != lastEmission)
            {
                SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
                lastEmission = emission;
            }
            if (texTransform != lastTex)
            {
                SetShaderValue(Shader, locTexTransform, texTransform, ShaderUniformDataType.Vec4);
                lastTex = texTransform;
            }
            if (capacity == 0) return;
            // lamps beyond those given are black and out of reach
            for (int i = 0; i < capacity; i++)
            {
                if (i < points.Length)
                {
                    pos[i] = points[i].Position;
                    color[i] = points[i].Color;
                    float r = MathF.Max(points[i].Range, 0.01f);
                    invRange2[i] = 1f / (r * r);
                }
                else
                {
                    pos[i] = Vector3.Zero;
                    color[i] = Vector3.Zero;
                    invRange2[i] = 1f;
                }
            }
            SetShaderValueV(Shader, locPointPos, pos, ShaderUniformDataType.Vec3, capacity);
            SetShaderValueV(Shader, locPointColor, color, ShaderUniformDataType.Vec3, capacity);
            SetShaderValueV(Shader, locPointInvRange2, invRange2, ShaderUniformDataType.Float, capacity);
        }
    }
}
