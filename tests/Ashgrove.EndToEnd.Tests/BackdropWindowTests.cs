using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The background shows the camera's colour darkened towards the corners as the surfaces are,
/// though the backdrop is drawn only in the parts of the view that need it: over a floor that
/// hides the lower half, every pixel of the sky must be the background with the vignette's
/// darkening at that point, up to the rounding of the 8-bit picture.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class BackdropWindowTests
{
    static readonly Color Sky = new(0.3f, 0.36f, 0.5f);

    sealed class FloorUnderSky : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            RenderSettings.fog = false;
            RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.3f);
            MeshRenderer.CreateObject("Floor", Mesh.Cube, new Vector3(0, -0.1f, 20), new Vector3(80, 0.2f, 60), new Material("Stone"));
            var camera = new GameObject("Camera");
            camera.transform.position = new Vector3(0, 1.6f, -8);
            camera.transform.rotation = Quat.Euler(-5, 0, 0);   // a little up: the sky is the upper half and more
            var cam = camera.AddComponent<Camera>();
            cam.backgroundColor = Sky;
            cam.farClipPlane = 40;
            yield return 1f;
        }
    }

    [InProcessWindowFact]
    public void TheSkyIsTheBackgroundDarkenedTowardsTheCorners()
    {
        using var window = new SceneWindow(new FloorUnderSky(), "Floor under the sky");
        for (int i = 0; i < 5; i++) window.Host.Step();
        var shot = window.Shot("sky");
        string path = shot.Path;

        // the vignette: full brightness inside a circle of 0.55 in device coordinates, then down
        // smoothly to 30 % at the corners
        static double Kept(double qx, double qy)
        {
            double t = Math.Clamp((qx * qx + qy * qy) * 0.98 - 0.3, 0, 1);
            return 1 - 0.7 * t * t * (3 - 2 * t);
        }
        int checkedPixels = 0;
        for (int y = 0; y < shot.Height / 3; y += 4)
            for (int x = 0; x < shot.Width; x += 4)
            {
                double qx = (x + 0.5) * 2 / shot.Width - 1, qy = 1 - (y + 0.5) * 2 / shot.Height;
                double k = Kept(qx, qy);
                var p = shot[x, y];
                foreach (var (got, want) in new[] { (p.R, Sky.r), (p.G, Sky.g), (p.B, Sky.b) })
                    Assert.True(Math.Abs(got - want * k * 255) <= 2.0,
                        $"the sky at ({x}, {y}) should be {want * k * 255:0.0}, is {got} ({path})");
                checkedPixels++;
            }
        Assert.True(checkedPixels > 4000);
        // and the floor hides the lower part: grey there, not the sky's blue
        var floor = shot.Mean(shot.Width / 2 - 20, shot.Height - 40, 40, 30);
        Assert.True(Math.Abs(floor.B - Sky.b * 255) > 20 && Math.Abs(floor.R - floor.B) < 10, $"the floor should show at the bottom, is {floor} ({path})");
    }
}
