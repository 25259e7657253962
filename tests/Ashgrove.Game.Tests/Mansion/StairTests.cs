using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

public class StairTests
{
    /// <summary>
    /// The walkable grid and the controller's ground probe look straight down. Straight down the seam
    /// between two steps a ray must still meet a step, or the grid finds a hole in the flight and the
    /// butler can no longer plan his way up it.
    /// </summary>
    [Theory]
    [InlineData("GrandStairs", 4f, 8f, 0f)]
    [InlineData("CellarStairs", -13f, 21f, -4f)]
    public void EverySeamBetweenTwoStepsStandsOnAStep(string flight, float x, float zStart, float floor)
    {
        var run = new MansionRun();
        try
        {
            run.Host.Run(2);
            for (int k = 1; k < 20; k++)
            {
                // The seam as the boxes' own arithmetic puts it, give or take rounding: a few floats either side.
                float seam = zStart + 0.3f * k;
                for (int i = 0; i < 4; i++)
                    seam = MathF.BitDecrement(seam);
                for (int i = 0; i < 9; i++, seam = MathF.BitIncrement(seam))
                {
                    Assert.True(Physics.Raycast(new Vector3(x, floor + 6f, seam), -Vector3.UnitY, out var hit, 10f), $"nothing under z = {seam:R}");
                    Assert.True(hit.collider.gameObject.name.StartsWith(flight, StringComparison.Ordinal),
                        $"straight down at z = {seam:R} the ray meets {hit.collider.gameObject.name} at {hit.point.Y}, not a step");
                    Assert.InRange(hit.point.Y, floor + 0.2f * k - 0.01f, floor + 0.2f * (k + 1) + 0.01f);
                }
            }
        }
        finally { run.DisposeAll(); }
    }
}
