namespace Ashgrove.Engine.Raylib;

/// <summary>GLSL 330 sources of the two shaders the window draws the world with.</summary>
static class ShaderSources
{
    public const int MaxPointLights = 16;

    /// <summary>Baked lamps the frame's table of colours holds; lamps past it are lit per pixel.</summary>
    public const int BakedLampTable = 64;

    /// <summary>Meshes, for the fog <paramref name="fog"/>: positions and normals through the
    /// model matrix; the ambient level plus the light of baked lamps (one number a vertex for each
    /// of six lamps, in tangent xyzw and second texture coordinate xy: the lamp's index in the
    /// frame's table of colours, plus its share of that colour), summed per vertex so that a pixel
    /// pays nothing for them; the fog factor, per vertex as well (faces are cut to a few metres,
    /// over which the fog changes little); the material's
    /// colour times the vertex's; and what the torch needs of the vertex, all of it linear in the
    /// position so that it interpolates to what the pixel would work out (exactly on flat faces):
    /// the way to the torch, its length along the normal and along the beam. The fragment program
    /// reads only what its variant uses; the rest is dropped when the two are linked.</summary>
    public static string LitVertex(FogMode fog = FogMode.Linear) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;      // scale xy, offset zw
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 fogParams;         // start, end, density
        uniform vec3 bakedColor[{{BakedLampTable}}];    // by lamp; black for lamps off or no longer baked
        uniform vec4 colDiffuse;
        uniform vec3 spotPos;
        uniform vec3 spotDir;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragFog;
        out vec3 fragLight;             // ambient and baked lamps
        out vec3 fragToSpot;            // from the vertex to the torch
        out vec2 fragSpotDots;          // that way along the normal, and along the beam backwards
        out vec4 fragToEye;             // from the vertex to the eye, and that way along the normal

        {{FogFunction(fog)}}
        // a layer: the lamp's index, plus its share of the lamp's colour (0 in meshes without layers)
        vec3 baked(float layer)
        {
            float lamp = floor(layer);
            return bakedColor[clamp(int(lamp), 0, {{BakedLampTable - 1}})] * (layer - lamp);
        }

        void main()
        {
            fragLight = ambient + baked(vertexTangent.x) + baked(vertexTangent.y) + baked(vertexTangent.z)
                + baked(vertexTangent.w) + baked(vertexTexCoord2.x) + baked(vertexTexCoord2.y);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragFog = fogFactor(length(viewPos - fragPosition));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragToSpot = spotPos - fragPosition;
            fragSpotDots = vec2(dot(fragNormal, fragToSpot), -dot(fragToSpot, spotDir));
            vec3 toEye = viewPos - fragPosition;
            fragToEye = vec4(toEye, dot(fragNormal, toEye));
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Light counts a lit shader is compiled for; a draw takes the smallest that holds
    /// the lamps reaching it. A loop over a uniform count costs the software rasteriser these
    /// machines draw with several times more than the same lights written out.</summary>
    public static readonly int[] PointLightVariants = [0, 1, 2, 3, 4, 6, 8, 12, 16];

    /// <summary>Darkening of the view's corners (0 none, 1 black), so that the eye goes where the
    /// torch points and the corners of a room stay uncertain.</summary>
    public const float VignetteStrength = 0.7f;

    // the vignette leaves alone what lies inside dot(q, q) * Reach - Start <= 0 (q in device
    // coordinates: an ellipse of 55 % of the half-screen) and is at its darkest from 1 on
    const float VignetteReach = 0.98f, VignetteStart = 0.3f;

    /// <summary>The screen-corner darkening as a line of GLSL that scales <c>color</c>: full
    /// brightness inside an ellipse of 55 % of the half-screen, fading smoothly to the corners.
    /// Done in the shaders rather than as a pass of its own, which would blend every pixel again.</summary>
    static readonly string VignetteLine = $"""
            vec2 vq = gl_FragCoord.xy * vignette.xy - 1.0;
            float vt = clamp(dot(vq, vq) * {Glsl(VignetteReach)} - {Glsl(VignetteStart)}, 0.0, 1.0);
            color *= 1.0 - vignette.z * vt * vt * (3.0 - 2.0 * vt);
        """;

    /// <summary>What <see cref="VignetteLine"/> takes off a colour (0 nothing, up to
    /// <see cref="VignetteStrength"/>) at a point q of the view in device coordinates, from
    /// <paramref name="q2"/> = dot(q, q).</summary>
    public static float VignetteDarkening(float q2)
    {
        float t = Math.Clamp(q2 * VignetteReach - VignetteStart, 0f, 1f);
        return VignetteStrength * t * t * (3f - 2f * t);
    }

    static string Glsl(float value) => value.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The fog factor for a distance, per fog mode, chosen when the shader is compiled
    /// (start, end, density in fogParams).</summary>
    static string FogFunction(FogMode mode) => mode switch
    {
        FogMode.Exponential => "float fogFactor(float dist) { return 1.0 - exp(-fogParams.z * dist); }\n",
        FogMode.ExponentialSquared => "float fogFactor(float dist) { float e = fogParams.z * dist; return 1.0 - exp(-e * e); }\n",
        _ => "float fogFactor(float dist) { return clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0); }\n",
    };

    /// <summary>The house at night for a draw reached by <paramref name="pointLights"/> lamps: a
    /// low ambient level, the torch as a soft-edged spot light (left out of draws it cannot reach:
    /// <paramref name="torch"/> false), lamps as point lights that fade smoothly to nothing at their
    /// range, emission on top, fog that swallows the distance, and the vignette. Materials without
    /// a texture (<paramref name="textured"/> false) take their colour without sampling one. Unlit
    /// materials are drawn with an ambient level of one, no lights and no fog. The software
    /// rasteriser runs this for every pixel of every face, so it is kept lean: what a pixel does not
    /// need is not compiled in, what is linear across a face comes from the vertices (the torch's
    /// way and its two dot products: 12 % less CPU a frame on the 400 boxes, in turns with the
    /// pixel working them out), and the torch's cone is a multiply-add per edge (its divisions are
    /// worked out once a frame on the CPU). A lamp carried at the eye (<paramref name="eye"/>) is lit
    /// the torch's way, from the way to the eye and its length along the normal as the vertices
    /// give them, where a point light needs the pixel's position and normal (the player's faint
    /// light reaches most of what is near: in turns, the study and the statue hall 2-6 % less CPU a
    /// frame, the butler's view 1-3 %, for the same picture). Emission is added only by the
    /// programs for materials that glow (<paramref name="emissive"/>), and an
    /// <paramref name="opaque"/> draw, which blends with nothing, writes an alpha of one rather than
    /// working one out (the two together, in turns: 3-8 % less CPU a frame in the house's views).</summary>
    public static string LitFragment(int pointLights, bool torch = true, bool textured = true, bool eye = false,
        bool emissive = true, bool opaque = false)
    {
        var sb = new System.Text.StringBuilder("""
            #version 330
            in vec3 fragPosition;
            in vec2 fragTexCoord;
            in vec3 fragNormal;
            in vec4 fragColor;
            in float fragFog;
            in vec3 fragLight;
            in vec3 fragToSpot;
            in vec2 fragSpotDots;
            in vec4 fragToEye;

            uniform sampler2D texture0;

            uniform vec3 emission;
            uniform vec3 fogColor;
            uniform vec4 vignette;          // 2 / width, 2 / height, strength

            uniform vec3 spotColor;         // black when the torch is off
            uniform vec4 spotCone;          // the soft edge and the hot core: scale and offset of the cosine each
            uniform float spotInvRange2;

            """);
        if (eye)
            sb.Append("""
                uniform vec3 eyeColor;          // the lamp at the eye: colour times intensity
                uniform float eyeInvRange2;

                """);
        if (pointLights > 0)
            sb.Append($"""
                uniform vec3 pointPos[{pointLights}];
                uniform vec3 pointColor[{pointLights}];   // colour times intensity
                uniform float pointInvRange2[{pointLights}];

                """);
        sb.Append("out vec4 finalColor;\n\nvoid main()\n{\n");
        sb.Append(textured
            ? "    vec4 base = texture(texture0, fragTexCoord) * fragColor;\n"
            : "    vec4 base = fragColor;\n");
        sb.Append("    vec3 light = fragLight;\n");
        if (torch)
            sb.Append("""
                    float sd = dot(fragToSpot, fragToSpot);
                    float si = inversesqrt(sd + 1e-8);
                    float c = fragSpotDots.y * si;
                    float t = clamp(c * spotCone.x + spotCone.y, 0.0, 1.0);
                    float cone = t * t * (3.0 - 2.0 * t) * (0.7 + 0.3 * clamp(c * spotCone.z + spotCone.w, 0.0, 1.0));   // a hotter core
                    float sf = clamp(1.0 - sd * spotInvRange2, 0.0, 1.0);
                    light += spotColor * (max(fragSpotDots.x * si, 0.0) * cone * sf * sf);

                """);
        if (eye)
            sb.Append("""
                    float ed = dot(fragToEye.xyz, fragToEye.xyz);
                    float ef = clamp(1.0 - ed * eyeInvRange2, 0.0, 1.0);
                    light += eyeColor * (max(fragToEye.w, 0.0) * inversesqrt(ed + 1e-8) * ef * ef);

                """);
        if (pointLights > 0)
            sb.Append("""
                    vec3 n = normalize(fragNormal);
                    vec3 d;
                    float dd, fall;

                """);
        for (int i = 0; i < pointLights; i++)
            sb.Append($"""
                    d = pointPos[{i}] - fragPosition;
                    dd = dot(d, d);
                    fall = clamp(1.0 - dd * pointInvRange2[{i}], 0.0, 1.0);
                    light += pointColor[{i}] * (max(dot(n, d), 0.0) * inversesqrt(dd + 1e-8) * fall * fall);

                """);
        sb.Append(emissive
            ? "    vec3 color = mix(base.rgb * light + emission, fogColor, fragFog);\n"
            : "    vec3 color = mix(base.rgb * light, fogColor, fragFog);\n");
        sb.Append(VignetteLine);
        sb.Append(opaque ? "    finalColor = vec4(color, 1.0);\n}\n" : "    finalColor = vec4(color, base.a);\n}\n");
        return sb.ToString();
    }

    /// <summary>Geometry built each frame in world space (ribbons, billboards): unlit, fogged.</summary>
    public const string FxVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>What no surface covered: the background colour, darkened at the corners. Nothing
    /// else, for it shades every pixel of the sky and the distance.</summary>
    public static readonly string BackdropFragment = """
        #version 330
        in vec4 fragColor;

        uniform vec4 vignette;

        out vec4 finalColor;

        void main()
        {
            vec3 color = fragColor.rgb;
        """ + VignetteLine + """
            finalColor = vec4(color, 1.0);
        }
        """;

    public static readonly string FxFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;         // start, end, density: > 0 squared exponential, < 0 exponential, 0 linear
        uniform vec4 vignette;

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float dist = length(viewPos - fragPosition);
            float e = fogParams.z * dist;
            float fog = fogParams.z > 0.0 ? 1.0 - exp(-e * e) : fogParams.z < 0.0 ? 1.0 - exp(e)
                : clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
            vec3 color = mix(c.rgb, fogColor, fog);
        """ + VignetteLine + """
            finalColor = vec4(color, c.a * (1.0 - fog));
        }
        """;
}

