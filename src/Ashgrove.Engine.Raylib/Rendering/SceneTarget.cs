using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Where the 3D view is drawn when <see cref="QualitySettings.renderScale"/> is below 1 or the
/// brightness is not 1: a render texture of the scaled size, then stretched over the window
/// (bilinear, without blending) through a small program that applies the brightness curve. The UI
/// is drawn on top at full resolution.
/// </summary>
sealed class SceneTarget : IDisposable
{
    const string GammaFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float gamma;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(pow(max(c.rgb, vec3(0.0)), vec3(gamma)), 1.0);
        }
        """;

    RenderTexture2D target;
    Shader gammaShader;
    int gammaLocation = -1;
    bool shaderReady;

    /// <summary>The size of the picture drawn last, in pixels.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>True when the 3D view must go through the target this frame.</summary>
    public static bool Needed => QualitySettings.renderScale < 0.999f || Curved(QualitySettings.brightness);

    // a brightness this close to 1 is drawn as it is, without the curve
    static bool Curved(float brightness) => MathF.Abs(brightness - 1f) > 0.001f;

    /// <summary>The 3D view's size in pixels for a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static (int Width, int Height) ScaledSize(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>Starts drawing into a target of the given size (made anew when the size changes).</summary>
    public void Begin(int width, int height)
    {
        if (Size != (width, height) || target.Id == 0)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(width, height);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Size = (width, height);
        }
        BeginTextureMode(target);
    }

    /// <summary>Ends the drawing and stretches the picture over the window with the brightness applied.</summary>
    public void Present(int screenWidth, int screenHeight, float brightness)
    {
        EndTextureMode();
        bool curve = Curved(brightness);
        if (curve)
        {
            if (!shaderReady)
            {
                gammaShader = LoadShaderFromMemory(null, GammaFragment);
                gammaLocation = GetShaderLocation(gammaShader, "gamma");
                shaderReady = true;
            }
            float gamma = 1f / Math.Clamp(brightness, 0.5f, 2f);
            SetShaderValue(gammaShader, gammaLocation, gamma, ShaderUniformDataType.Float);
            BeginShaderMode(gammaShader);
        }
        // the picture covers the window and is opaque: copied, not blended, which would read every
        // pixel of the window back (the stretch alone costs the software rasteriser as much as a
        // layer of plain surfaces over the whole window)
        Rlgl.DisableColorBlend();
        // render textures come out upside down: read them with a negative height
        var source = new Rectangle(0, 0, Size.Width, -Size.Height);
        DrawTexturePro(target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (curve) EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        if (shaderReady) UnloadShader(gammaShader);
        target = default;
        shaderReady = false;
    }
}
