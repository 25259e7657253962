using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// Pieces of one material that different lamps are baked into are drawn in one call, each piece
/// naming its own lamps in the frame's table of lamp colours: two floors far enough apart to be
/// merged apart, a red lamp over one and a green lamp over the other. In one call, each floor must
/// still show its own lamp's colour, at the brightness it had with the lamps lit per pixel, and
/// switching a lamp off must darken its floor alone.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class BakedLampWindowTests
{
    sealed class TwoFloors : ISceneBuilder
    {
        public Light? Red, Green;

        public IEnumerable<float> Build(Scene scene)
        {
            RenderSettings.ambientLight = new Color(0.02f, 0.02f, 0.02f);
            RenderSettings.fog = false;
            var stone = new Material("Stone") { color = new Color(0.8f, 0.8f, 0.8f) };
            // 16 m apart: in cells of their own, so two merged pieces
            MeshRenderer.CreateObject("West floor", Mesh.Cube, new Vector3(-8, -0.1f, 0), new Vector3(6, 0.2f, 6), stone);
            MeshRenderer.CreateObject("East floor", Mesh.Cube, new Vector3(8, -0.1f, 0), new Vector3(6, 0.2f, 6), stone);
            Red = Lamp("Red lamp", new Vector3(-8, 2, 0), new Color(1f, 0.1f, 0.1f));
            Green = Lamp("Green lamp", new Vector3(8, 2, 0), new Color(0.1f, 1f, 0.1f));
            var camera = new GameObject("Camera");
            camera.transform.position = new Vector3(0, 14, -2);
            camera.transform.rotation = Quat.Euler(80, 0, 0);
            camera.AddComponent<Camera>().farClipPlane = 60;
            yield return 1f;
        }

        static Light Lamp(string name, Vector3 at, Color color)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var light = go.AddComponent<Light>();
            light.color = color;
            light.range = 5;
            return light;
        }
    }

    [InProcessWindowFact]
    public void FloorsLitByDifferentBakedLampsShareACallAndKeepTheirOwnLight()
    {
        var scene = new TwoFloors();
        using var window = new SceneWindow(scene, "Two floors");
        RaylibHost host = window.Host;
        // past the half second a lamp must stand still before it is baked
        for (int i = 0; i < 60; i++) host.Step();

        var baked = window.Shot("baked");
        Assert.Equal(1, host.Renderer.WorldDrawCalls);
        host.Renderer.BakeStillLamps = false;
        host.Step();
        var perPixel = window.Shot("per-pixel");
        // lit per pixel, the pieces of the two floors take calls of their own (they come in turns by distance)
        Assert.InRange(host.Renderer.WorldDrawCalls, 2, 8);
        host.Renderer.BakeStillLamps = true;
        for (int i = 0; i < 60; i++) host.Step();
        scene.Green!.enabled = false;
        host.Step();
        var greenOff = window.Shot("green-off");

        // the floors' middles under the lamps: the west one left of the view's middle
        var (westX, eastX, y) = (baked.Width / 4, baked.Width * 3 / 4, baked.Height / 2);
        foreach (var (shot, what) in new[] { (baked, "baked"), (perPixel, "per pixel") })
        {
            var west = shot.Mean(westX - 10, y - 10, 20, 20);
            var east = shot.Mean(eastX - 10, y - 10, 20, 20);
            Assert.True(west.R > 100 && west.R > 3 * west.G, $"{what}: the west floor should be red, is {west} ({shot.Path})");
            Assert.True(east.G > 100 && east.G > 3 * east.R, $"{what}: the east floor should be green, is {east} ({shot.Path})");
        }
        var bw = baked.Mean(westX - 10, y - 10, 20, 20);
        var pw = perPixel.Mean(westX - 10, y - 10, 20, 20);
        Assert.InRange(bw.R / pw.R, 0.85, 1.15);
        var offWest = greenOff.Mean(westX - 10, y - 10, 20, 20);
        var offEast = greenOff.Mean(eastX - 10, y - 10, 20, 20);
        Assert.InRange(offWest.R / bw.R, 0.95, 1.05);
        Assert.True(offEast.G < 20, $"the east floor should go dark with its lamp off, is {offEast} ({greenOff.Path})");
    }
}
