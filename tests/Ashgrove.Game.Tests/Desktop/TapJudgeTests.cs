using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Mansion;

namespace Ashgrove.Game.Tests.Desktop;

/// <summary>One judge of taps on the world: a drag is never a tap, a short click is exactly one.</summary>
public class TapJudgeTests
{
    static readonly Vector2 Middle = new(640, 360);

    public static TheoryData<string, bool> Gestures => new()
    {
        { "click", true },             // pressed and let go where it went down
        { "quick drag", false },       // 40 px in a tenth of a second: a look flick
        { "captured flick", false },   // the captured mouse moved 40 counts while held
        { "long hold", false },        // still, but held past the tap time
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void OnlyAShortStillPressActsAndItActsOnce(string gesture, bool acts)
    {
        var (run, input) = MouseLookTests.Play();
        try
        {
            PlayFaultTests.Stand(run, new Vector3(-9.3f, 0f, 19.3f), 180f, 8f);   // facing the kitchen door
            var door = run.Get("KitchenDoor").GetComponent<DoorDetails>()!;
            run.Host.RunSeconds(0.3f);
            // the first click captures the pointer and does nothing else; the gestures come after it
            input.Click(Middle);
            run.Host.Run(2);
            Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
            Assert.False(door.doorOpen);

            input.Left(true);
            run.Host.Step();
            switch (gesture)
            {
                case "quick drag":
                    PointerCapture.Release();              // a free pointer dragged across the world
                    for (int i = 1; i <= 4; i++)
                    {
                        input.Position = Middle + new Vector2(10 * i, 0);
                        run.Host.Step();
                    }
                    break;
                case "captured flick":
                    input.Delta = new Vector2(10, 0);
                    run.Host.Run(4);
                    input.Delta = Vector2.Zero;
                    break;
                case "long hold":
                    run.Host.RunSeconds(0.4f);
                    break;
            }
            input.Left(false);
            run.Host.Step();
            Assert.Equal(acts, run.Events.canClick);
            run.Host.RunSeconds(0.5f);
            // a door acted on twice would have shut again
            Assert.Equal(acts, door.doorOpen);
        }
        finally { run.DisposeAll(); }
    }
}
