/*
 * Checks when trigger callbacks are raised and when they are not. Each test puts a TriggerLog, or
 * a component that reacts, on a trigger box, moves or switches objects, and steps the host so that
 * overlaps are worked out. Enter is expected once when an overlap begins and exit once when it
 * ends, however many frame steps lie between. Positions set between steps count only by where they
 * stand when the next frame runs.
 */
namespace Ashgrove.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void ABodyEnteringATriggerIsReportedOncePerEntryToBothObjects()
    {
        // Spans z = 4 to 6, out of reach of the ball of radius 0.25 at the origin.
        var zone = Build.Box("Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody>();
        // Kinematic, so the ball stays where the test puts it and does not fall.
        rb.isKinematic = true;
        var ballLog = ball.AddComponent<TriggerLog>();

        host.Run(3);
        Assert.Empty(zoneLog.Events);

        ball.transform.position = new Vector3(0, 0, 4.5f);
        host.Run(5);
        ball.transform.position = new Vector3(0, 0.5f, 5f);    // moving about inside: no new entry
        host.Run(5);
        Assert.Equal(new[] { "enter:Ball" }, zoneLog.Events);
        Assert.Equal(new[] { "enter:Zone" }, ballLog.Events);

        // Well clear of the zone, and kept there for two frames so that the exit is noticed before
        // the ball returns.
        ball.transform.position = new Vector3(0, 0, 10);
        host.Run(2);
        ball.transform.position = new Vector3(0, 0, 5);
        host.Run(2);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball", "enter:Ball" }, zoneLog.Events);
        Assert.Equal(new[] { "enter:Zone", "exit:Zone", "enter:Zone" }, ballLog.Events);
    }

    [Fact]
    public void TheCharacterCapsuleEntersTriggersAndStaticCollidersNeverReportEachOther()
    {
        Build.Floor();
        var zone = Build.Box("Zone", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        // Overlaps the zone from the start, but neither has a body or controller, so the pair must
        // stay silent.
        var crate = Build.Box("Crate", new Vector3(0, 1, 3), new Vector3(0.5f, 0.5f, 0.5f));   // static, inside the zone
        var player = Build.Player(Vector3.Zero);
        var playerLog = player.gameObject.AddComponent<TriggerLog>();

        host.Run(2);
        Assert.Empty(zoneLog.Events);

        // Stops at the first event, with 60 frames as the limit. The zone starts at z = 2 and the
        // capsule's front reaches it after about 1.6 m.
        for (int i = 0; i < 60 && zoneLog.Events.Count == 0; i++)
        {
            player.Move(new Vector2(0, 1), Vector2.Zero, false);
            host.Step();
        }
        // Only the player is listed, so the crate was not reported in any of these frames either.
        Assert.Equal(new[] { "enter:Player" }, zoneLog.Events);
        Assert.Equal(new[] { "enter:Zone" }, playerLog.Events);
        Assert.NotNull(crate);
    }

    [Fact]
    public void SwitchingTheColliderOffEndsTheContactAndOnAgainEntersAfresh()
    {
        var zone = Build.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var player = Build.Player(new Vector3(0, -0.9f, 0));

        host.Run(2);
        // The player stays inside the zone throughout; only the collider's state changes, and that
        // alone must end the contact.
        player.collider!.enabled = false;
        host.Run(2);
        player.collider.enabled = true;
        host.Run(2);

        // Off and on within one frame (placing the player somewhere) is not a new entry.
        player.collider.enabled = false;
        player.collider.enabled = true;
        host.Run(2);

        // The last entry is the one from switching on after two frames off. The quick off and on
        // adds neither an exit nor an enter.
        Assert.Equal(new[] { "enter:Player", "exit:Player", "enter:Player" }, zoneLog.Events);
    }

    [Fact]
    public void CallbacksMayMoveTheBodyOutOfTheTrigger()
    {
        // A corridor volume that sends the player back to the entry, as the illusion room does.
        var zone = Build.Box("Corridor", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var sender = zone.gameObject.AddComponent<SendBack>();
        var player = Build.Player(new Vector3(0, -0.9f, 0));

        host.Run(3);

        // One call only: the move made inside the callback takes hold, so the following frames
        // find no overlap to report.
        Assert.Equal(1, sender.Count);
        // Only X is checked, because there is no floor and the player may fall.
        Assert.Equal(20f, player.transform.position.X, 3);
    }

    /// <summary>
    /// Moves whatever enters it while the callback is still running, which changes the contacts
    /// being reported.
    /// </summary>
    private sealed class SendBack : Behaviour
    {
        public int Count;
        public override void OnTriggerEnter(Collider other)
        {
            Count++;
            // The collider passed in sits on the same object as the controller. An entrant without
            // a controller would fail here.
            var cc = other.GetComponent<CharacterController>()!;
            // Controller and collider are both off while the position is set, and back on only
            // afterwards, so that the player carries on from the new place.
            cc.enabled = false;
            other.enabled = false;
            other.transform.position = new Vector3(20, 0, 0);
            other.enabled = true;
            cc.enabled = true;
        }
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("player")]
    public void AnObjectSwitchedOnLaterEntersTheTriggerItStandsIn(string late)
    {
        Build.Floor();
        var zone = Build.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var player = Build.Player(Vector3.Zero);
        // Either side of the pair may be the late one; the zone's log must read the same in both
        // cases.
        var sleeper = late == "trigger" ? zone.gameObject : player.gameObject;
        sleeper.SetActive(false);

        host.Run(3);
        // The player already stands in the zone, so silence here comes only from one of the two
        // being inactive.
        Assert.Empty(zoneLog.Events);
        sleeper.SetActive(true);
        host.Run(3);
        Assert.Equal(new[] { "enter:Player" }, zoneLog.Events);

        // Off, moved while off, on again inside: a fresh entry.
        sleeper.SetActive(false);
        host.Run(2);
        // Half a metre keeps the player inside the zone, which reaches 2 m each way. In the
        // "trigger" case the player is active and the zone is off while it moves.
        player.transform.position += new Vector3(0, 0, 0.5f);
        sleeper.SetActive(true);
        host.Run(2);
        // Counts entries only, so the test leaves open whether switching off also logs an exit.
        Assert.Equal(2, zoneLog.Events.Count(e => e == "enter:Player"));
    }
}
