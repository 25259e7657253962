namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// Continue in a real window (a story past its opening), then as a player would: turn to the cellar cabinet, walk up to it,
/// open its drawer, take the key, walk to the cellar door and unlock it, all by mouse and keys.
/// </summary>
// It makes its save in this process first: it shares the engine's global state with the window tests of this process.
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class HouseWindowTests
{
    // The action button, the inventory slot and the caption area on the 1280x720 play screen.
    const int ActionX = 1030, ActionY = 440, ActionW = 200, ActionH = 90;
    const int SlotX = 1150, SlotY = 100, SlotW = 110, SlotH = 110;

    [WindowFact]
    public void ContinueInTheCellarThenAKeyFromTheDrawerUnlocksTheCellarDoor()
    {
        using var run = new GameRun();
        // The opening is over: Continue starts in the wine cellar.
        StoryPastOpening.Prepare(run.DataFolder);
        // Look input is the mouse moved with the right button held; the stick is W.
        string file = Path.Combine(run.Folder, "steps.txt");
        File.WriteAllText(file, $"""
            6.0 click {StoryPastOpening.ContinueX} {StoryPastOpening.ContinueY}
            7.4 rdown
            7.6 look 92 0
            +0.1 look 92 0
            +0.1 look 92 0
            +0.1 look 92 0
            +0.2 rup
            8.4 keydown W
            9.2 keyup W
            9.4 rdown
            9.6 look 0 185
            +0.2 rup
            10.2 screenshot {run.Shot("drawer")}
            10.3 press E
            10.9 rdown
            11.1 look 0 20
            +0.2 rup
            11.6 screenshot {run.Shot("key")}
            11.7 press E
            12.2 rdown
            12.4 look -476 -155
            +0.2 rup
            12.9 keydown W
            15.37 keyup W
            15.7 screenshot {run.Shot("door")}
            15.8 press E
            16.5 screenshot {run.Shot("opened")}
            16.7 quit
            """);
        var result = AppProcess.Run(["--offline", "--data", run.DataFolder, "--script", file],
            new Dictionary<string, string?> { ["DISPLAY"] = Display.Value }, TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.All);

        Screenshot drawer = run.Load("drawer"), key = run.Load("key"), door = run.Load("door"), opened = run.Load("opened");
        // The action button shows a caption at the drawer, the key and the locked door, and is gone
        // once the door stands open.
        foreach (var (shot, name) in new[] { (drawer, "drawer"), (key, "key"), (door, "door") })
            Assert.True(shot.ShareBrighterThan(ActionX, ActionY, ActionW, ActionH, 150) > 0.008, $"no caption at the {name}");
        Assert.True(opened.ShareBrighterThan(ActionX, ActionY, ActionW, ActionH, 150) < 0.002, "a caption after the door opened");
        Assert.True(Distinct(drawer, key), "the drawer's caption did not change to the key's");
        // The slot shows the golden key while it is held, and is empty again once the key is used.
        var held = door.Mean(SlotX, SlotY, SlotW, SlotH);
        var empty = opened.Mean(SlotX, SlotY, SlotW, SlotH);
        Assert.True(held.R - held.B > empty.R - empty.B + 8, $"slot with the key {held}, empty {empty}");
        // The cellar is lit by its bulb: the cabinet under it stands out of the dark.
        Assert.True(drawer.DistinctColours(400, 150, 500, 450) > 200, "the cellar is black");

        // The unlock was saved: the first door of the story save is no longer locked, nothing is held.
        using var save = File.OpenRead(Path.Combine(run.DataFolder, "info.dat"));
        var story = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(save);
        Assert.StartsWith("Door:False;", story.GetString("LockedDoor"));
        Assert.Equal("", story.GetString("InventryObject"));
    }

    static bool Distinct(Screenshot a, Screenshot b)
    {
        int differing = 0;
        for (int y = ActionY; y < ActionY + ActionH; y++)
            for (int x = ActionX; x < ActionX + ActionW; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) differing++;
            }
        return differing > 100;
    }
}
