/*
 * Builds the lighting shader for each mix of fog mode, lamp count and five on/off features, 288 in
 * all, and has the graphics driver compile them. That needs a live graphics context, so the test
 * opens a window first, and the attribute at the end skips it where no display is set.
 */
using Ashgrove.Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

/// <summary>The world's lighting programs, compiled by the driver in a hidden window.</summary>
public sealed class LitShaderTests
{
    [DisplayFact]
    public void EveryKindOfDrawHasAProgramThatCompiles()
    {
        // Must come before InitWindow, which reads the flag when it creates the window.
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(64, 64, "lighting programs");
        try
        {
            // Compile failures are gathered, so one run names each broken mix.
            var failed = new List<string>();
            foreach (FogMode fog in new[] { FogMode.Linear, FogMode.Exponential, FogMode.ExponentialSquared })
                foreach (int lamps in new[] { 0, 4, ShaderSources.MaxPointLights })
                    for (int flags = 0; flags < 32; flags++)
                    {
                        // Each bit is one feature: flags 5 (00101) means torch and textured only.
                        bool torch = (flags & 1) != 0, eye = (flags & 2) != 0, textured = (flags & 4) != 0;
                        bool emissive = (flags & 8) != 0, opaque = (flags & 16) != 0;
                        string fragment = ShaderSources.LitFragment(lamps, torch, textured, eye, emissive, opaque);
                        // A program that ignored its flag would still compile, so the source text
                        // is checked too.
                        Assert.Equal(emissive, fragment.Contains("+ emission"));
                        Assert.Equal(opaque, fragment.Contains("vec4(color, 1.0)"));
                        Shader shader = LoadShaderFromMemory(ShaderSources.LitVertex(fog), fragment);
                        if (!IsShaderValid(shader))
                            failed.Add($"{fog} fog, {lamps} lamps, torch {torch}, eye {eye}, texture {textured}, emission {emissive}, opaque {opaque}");
                        else UnloadShader(shader);
                    }
            Assert.True(failed.Count == 0, "did not compile: " + string.Join("; ", failed));
        }
        finally
        {
            CloseWindow();
        }
    }
}

/// <summary>A test that opens a window: skipped without an X display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped; an empty DISPLAY counts as
        // unset.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display for this process (run the tests under xvfb-run -a)";
    }
}
