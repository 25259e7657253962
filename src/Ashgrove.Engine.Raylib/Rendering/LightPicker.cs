using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>Which of a frame's lights the shader gets.</summary>
static class LightPicker
{
    /// <summary>
    /// The torch (the first spot light; the draw list puts the torch first) becomes the spot light;
    /// every other light with some colour and range whose sphere reaches into the view counts as a
    /// point light, and the <see cref="WorldRenderer.MaxLights"/> nearest the eye are kept in
    /// <paramref name="points"/>, nearest first.
    /// </summary>
    public static void Pick(List<LightDraw> lights, Vector3 eye, in Frustum frustum,
        List<PointLightData> points, List<float> distances, out SpotLightData spot)
    {
        spot = default;
        points.Clear();
        distances.Clear();
        bool haveSpot = false;
        foreach (LightDraw l in lights)
        {
            Vector3 c = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            if (c == Vector3.Zero || l.range <= 0) continue;
            if (l.type == LightType.Spot && !haveSpot)
            {
                haveSpot = true;
                spot = new SpotLightData
                {
                    On = true, Position = l.position, Direction = l.direction, Color = c, Range = l.range,
                    OuterAngle = l.spotAngle, InnerAngle = l.innerSpotAngle,
                };
                continue;
            }
            if (!frustum.Intersects(l.position, l.range)) continue;
            float dist = Vector3.DistanceSquared(l.position, eye);
            int at = distances.Count;
            while (at > 0 && distances[at - 1] > dist) at--;
            if (at >= WorldRenderer.MaxLights) continue;
            distances.Insert(at, dist);
            points.Insert(at, new PointLightData { Position = l.position, Color = c, Range = l.range, Source = l.light });
            if (points.Count > WorldRenderer.MaxLights)
            {
                points.RemoveAt(WorldRenderer.MaxLights);
                distances.RemoveAt(WorldRenderer.MaxLights);
            }
        }
    }
}
