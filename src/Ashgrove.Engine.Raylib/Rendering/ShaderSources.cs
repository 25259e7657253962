namespace Ashgrove.Engine.Raylib;

/// <summary>GLSL 330 sources of the two shaders the window draws the world with.</summary>
static class ShaderSources
{
    public const int MaxPointLights = 16;

    /// <summary>Meshes: positions and normals through the model matrix.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;      // scale xy, offset zw

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Light counts a lit shader is compiled for; a draw takes the smallest that holds
    /// the lamps reaching it. A loop over a uniform count costs the software rasteriser these
    /// machines draw with several times more than the same lights written out.</summary>
    public static readonly int[] PointLightVariants = [0, 1, 2, 3, 4, 6, 8, 12, 16];

    /// <summary>The house at night for a draw reached by <paramref name="pointLights"/> lamps: a
    /// low ambient level, the torch as a soft-edged spot light, lamps as point lights that fade
    /// smoothly to nothing at their range, emission on top, and fog that swallows the distance.
    /// Unlit materials are drawn with an ambient level of one and no lights.</summary>
    public static string LitFragment(int pointLights)
    {
        var sb = new System.Text.StringBuilder("""
            #version 330
            in vec3 fragPosition;
            in vec2 fragTexCoord;
            in vec3 fragNormal;
            in vec4 fragColor;

            uniform sampler2D texture0;
            uniform vec4 colDiffuse;
            uniform vec3 viewPos;

            uniform vec3 ambient;
            uniform vec3 emission;
            uniform vec3 fogColor;
            uniform vec3 fogParams;         // start, end, density: > 0 squared exponential, < 0 exponential, 0 linear

            uniform vec3 spotPos;
            uniform vec3 spotDir;
            uniform vec3 spotColor;         // black when the torch is off
            uniform vec3 spotShape;         // cos of the outer edge, cos of the inner edge, range

            """);
        if (pointLights > 0)
            sb.Append($"""
                uniform vec3 pointPos[{pointLights}];
                uniform vec3 pointColor[{pointLights}];   // colour times intensity
                uniform float pointInvRange2[{pointLights}];

                """);
        sb.Append("""
            out vec4 finalColor;

            float fogFactor(float dist)
            {
                float e = fogParams.z * dist;
                if (fogParams.z > 0.0) return 1.0 - exp(-e * e);
                if (fogParams.z < 0.0) return 1.0 - exp(e);
                return clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
            }

            void main()
            {
                vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                vec3 n = normalize(fragNormal);
                vec3 light = ambient;

                vec3 d = spotPos - fragPosition;
                float dist = length(d) + 1e-4;
                vec3 l = d / dist;
                float c = dot(-l, spotDir);
                float cone = smoothstep(spotShape.x, spotShape.y, c);
                cone *= 0.7 + 0.3 * smoothstep(spotShape.y, 1.0, c);   // a hotter core
                float fall = clamp(1.0 - (dist * dist) / (spotShape.z * spotShape.z), 0.0, 1.0);
                light += spotColor * (max(dot(n, l), 0.0) * cone * fall * fall);

            """);
        for (int i = 0; i < pointLights; i++)
            sb.Append($"""
                    d = pointPos[{i}] - fragPosition;
                    fall = clamp(1.0 - dot(d, d) * pointInvRange2[{i}], 0.0, 1.0);
                    light += pointColor[{i}] * (max(dot(n, normalize(d)), 0.0) * fall * fall);

                """);
        sb.Append("""
                vec3 color = base.rgb * light + emission;
                finalColor = vec4(mix(color, fogColor, fogFactor(length(viewPos - fragPosition))), base.a);
            }
            """);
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

    public const string FxFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float dist = length(viewPos - fragPosition);
            float e = fogParams.z * dist;
            float fog = fogParams.z > 0.0 ? 1.0 - exp(-e * e) : fogParams.z < 0.0 ? 1.0 - exp(e)
                : clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, fog), c.a * (1.0 - fog));
        }
        """;
}
