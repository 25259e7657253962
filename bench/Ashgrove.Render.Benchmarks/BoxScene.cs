/*
 * Builds the scene that the render benchmark measures: a floor, a grid of boxes, lamps over them
 * and a camera that carries a spot light. Build sets the global RenderSettings, then creates the
 * objects, taking sizes and turns from a generator with a fixed seed, so runs draw the same
 * geometry and their figures can be compared. As an iterator it does nothing until the scene
 * manager enumerates it.
 */
using System.Numerics;
using Ashgrove.Engine;

/// <summary>400 boxes of random size and turn on a 44 m floor in a 20 by 20 grid, 8 lamps over
/// them and the torch on a camera that looks down the rows from one end.</summary>
sealed class BoxScene : ISceneBuilder
{
    /// <summary>
    /// Must stay equal to the product of the two loop bounds in Build, which don't read it; the
    /// benchmark prints it in its heading.
    /// </summary>
    public const int Boxes = 400;

    public IEnumerable<float> Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.04f, 0.04f, 0.06f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.01f, 0.01f, 0.02f);
        RenderSettings.fogStartDistance = 5f;
        RenderSettings.fogEndDistance = 35f;
        var material = new Material("Boxes") { color = new Color(0.78f, 0.74f, 0.66f) };
        var random = new System.Random(7);
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++)
            {
                // Draws are taken in a fixed order, three for the size and one for the turn, so
                // one more draw here would change the boxes that follow.
                var size = new Vector3(0.6f + (float)random.NextDouble(), 0.5f + 2f * (float)random.NextDouble(), 0.6f + (float)random.NextDouble());
                // Half the height as Y stands the box on the floor, whose top is at -0.05 + 0.1 /
                // 2 = 0.
                var box = Box($"Box {x},{z}", new Vector3(-19 + x * 2, size.Y / 2, -19 + z * 2), size, material);
                box.transform.rotation = Quat.Euler(0, (float)random.NextDouble() * 360f, 0);
            }
        Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(44, 0.1f, 44), material);
        for (int i = 0; i < 8; i++)
        {
            var lamp = new GameObject($"Lamp {i}");
            // Two rows of four: lamp 5 gets x = -15 + 1 * 10 = -5 and, by integer division, z =
            // -10 + 1 * 20 = 10.
            lamp.transform.position = new Vector3(-15 + (i % 4) * 10, 2.5f, -10 + (i / 4) * 20);
            var l = lamp.AddComponent<Light>();
            l.color = new Color(1f, 0.7f, 0.4f);
            l.range = 8;
        }
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0, 3, -24);
        camera.transform.rotation = Quat.Euler(10, 0, 0);
        var cam = camera.AddComponent<Camera>();
        cam.farClipPlane = 100;
        var torch = camera.AddComponent<Light>();
        torch.type = LightType.Spot;
        torch.isTorch = true;
        torch.intensity = 1.6f;
        torch.range = 30;
        torch.spotAngle = 40;
        yield return 1f;
    }

    static GameObject Box(string name, Vector3 position, Vector3 size, Material material) =>
        MeshRenderer.CreateObject(name, Mesh.Cube, position, size, material);
}
