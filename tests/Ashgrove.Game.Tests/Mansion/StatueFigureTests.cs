/*
 * Turns each named statue through four quarter angles and checks that its visible parts agree with
 * the body's forward direction. Each angle is written to StatueDetails and takes effect through
 * ApplyTurn, after which the parts' world positions are measured against the body.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

public class StatueFigureTests
{
    [Fact]
    public void EveryStatueShowsWhichWayItFacesAtEachAngle()
    {
        var run = new MansionRun();
        try
        {
            foreach (var name in new[] { "HallStatue1", "HallStatue2", "HallStatue3", "HallStatue4", "HallStatue5", "BrokenStatue" })
            {
                var body = run.Get(name);
                // The head is looked up as a child by the statue's name plus "Head", and is found
                // even on BrokenStatue, where it is inactive.
                var head = body.transform.Find(name + "Head")!;
                Assert.Equal(name != "BrokenStatue", head.gameObject.activeSelf);
                Assert.Equal(new Vector3(0.7f, 1.8f, 0.5f), body.GetComponent<BoxCollider>()!.size);
                var details = body.GetComponent<StatueDetails>()!;
                foreach (int angle in new[] { 0, 90, 180, 270 })
                {
                    details.angle = angle;
                    details.ApplyTurn();
                    Vector3 centre = body.transform.position, forward = body.transform.forward;
                    // Signed distance along forward: a part 0.2 in front gives 0.2, one 0.2 behind
                    // gives -0.2, and sideways or height offsets add nothing.
                    float Ahead(Transform part) => Vector3.Dot(part.position - centre, forward);
                    // Face and folded hands before it, the cowl behind it, whichever way it stands.
                    Assert.True(Ahead(head.Find("Nose")!) > 0.1f, $"{name} at {angle}: nose not in front");
                    Assert.True(Ahead(body.transform.Find("HandL")!) > 0.1f, $"{name} at {angle}: hands not in front");
                    Assert.True(Ahead(body.transform.Find("Cowl")!) < -0.05f, $"{name} at {angle}: cowl not behind");
                    Assert.Empty(head.GetComponentsInChildren<Collider>(true));
                }
            }
        }
        finally { run.DisposeAll(); }
    }
}
