using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// What the player reads: every page of the book carries words, the clue notes lie where the chain
/// needs them and say what the puzzles check, and the map shows its floors stage by stage.
/// </summary>
public class NotesAndMapTests
{
    // Rooms by their extent (x0, x1, z0, z1) and floor height.
    static readonly Dictionary<string, (float x0, float x1, float z0, float z1, float y)> Rooms = new()
    {
        ["wine cellar"] = (-14, -4, 6, 18, -4), ["lever room"] = (4, 14, 12, 24, -4), ["scullery"] = (-14, -5, 18, 30, 0),
        ["kitchen"] = (-14, -5, 8, 18, 0), ["grand hall"] = (-5, 5, 0, 18, 0), ["statue hall"] = (-5, 6, 18, 30, 0),
        ["gallery"] = (5, 14, 0, 18, 0), ["study"] = (6, 14, 22, 30, 0), ["mirror room"] = (-5, 5, 18, 30, 4),
        ["scullery wall"] = (-5.5f, -4.5f, 18, 30, 0),
    };

    static bool In(Vector3 p, string room)
    {
        var (x0, x1, z0, z1, y) = Rooms[room];
        return p.X > x0 && p.X < x1 && p.Z > z0 && p.Z < z1 && p.Y > y - 0.1f && p.Y < y + 3.7f;
    }

    // Each clue page, the room it lies in, and the piece it sends the player to with that piece's room.
    public static TheoryData<int, string, string, string> Clues => new()
    {
        { 18, "wine cellar", "CellarDrawer", "wine cellar" },
        { 20, "scullery", "KitchenDrawer", "kitchen" },
        { 20, "scullery", "ScullerBreakerBox", "scullery wall" },
        { 21, "grand hall", "HallStatue1", "statue hall" },
        { 22, "statue hall", "StatueHallDrawer", "statue hall" },
        { 8, "gallery", "RotatingPicture2", "gallery" },
        { 9, "gallery", "FacePicture2", "gallery" },
        { 12, "mirror room", "BeamTarget", "mirror room" },
        { 19, "lever room", "BasementLever1", "lever room" },
        { 23, "study", "BoardLever1", "study" },
    };

    [Theory]
    [MemberData(nameof(Clues))]
    public void EachClueLiesWhereTheChainNeedsItAndHasItsWords(int page, string lies, string piece, string pieceRoom)
    {
        var run = new MansionRun();
        try
        {
            var note = run.Get("Note" + page);
            Assert.True(In(note.transform.position, lies), $"Note{page} at {note.transform.position}, not in the {lies}");
            Assert.True(In(run.Get(piece).transform.position, pieceRoom), $"{piece} is not in the {pieceRoom}");
            var words = PageWriting.TextOf(run.Ctx.GameController.GetComponent<NotesController>()!.AllNotes[page]);
            Assert.True(words.Length > 80, $"page {page} says only: {words}");
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void EveryPageHasWordsAndEveryPhotographADrawing()
    {
        var pages = NoteSprites.Pages(MansionControllers.BookPages);
        for (int i = 0; i < pages.Length; i++)
        {
            var writings = PageWriting.Of(pages[i]);
            Assert.True(writings.Length >= (NotesController.IsPhoto(i) ? 1 : 3), $"page {i} has {writings.Length} writings");
            Assert.All(writings, w => Assert.False(string.IsNullOrWhiteSpace(w.Text), $"page {i} has an empty writing"));
            var t = pages[i].texture;
            Assert.Equal((NoteSprites.PageWidth, NoteSprites.PageHeight), (t.width, t.height));
            if (!NotesController.IsPhoto(i))
                continue;
            // The print: many tones, not a flat card.
            var tones = new HashSet<Color32>();
            for (int y = 30; y < 270; y += 3)
                for (int x = 30; x < 350; x += 3)
                    tones.Add(t.GetPixel(x, y));
            Assert.True(tones.Count > 150, $"photograph {i} has {tones.Count} tones");
        }
        // Two pages never share their words: a page picked up is its own.
        var texts = pages.Select(PageWriting.TextOf).ToList();
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    [Fact]
    public void TheDrawnLeversAreThoseThePuzzlesCheck()
    {
        var run = new MansionRun();
        try
        {
            var c = run.Ctx.GameController;
            var cellar = c.GetComponent<LightLeverEvent>()!;
            for (int i = 1; i <= 4; i++)
            {
                var lever = run.Get($"BasementLever{i}");
                Assert.Equal(cellar.NewsLeversOn.Contains(lever), NotePages.BasementLeversUp[i - 1]);
                Assert.Equal(cellar.NewsLeverOff.Contains(lever), !NotePages.BasementLeversUp[i - 1]);
            }
            // The note counts from the door's side: the fourth lever is the nearest to the door.
            var door = run.Get("LeverRoomDoor").transform.position;
            Assert.True(Vector3.Distance(door, run.Get("BasementLever4").transform.position)
                < Vector3.Distance(door, run.Get("BasementLever1").transform.position));

            var board = c.GetComponent<NewsLeverController>()!;
            for (int i = 1; i <= 6; i++)
            {
                var lever = run.Get($"BoardLever{i}");
                Assert.Equal(board.NewsLeversOn.Contains(lever), NotePages.BoardLeversUp[i - 1]);
                Assert.Equal(board.NewsLeverOff.Contains(lever), !NotePages.BoardLeversUp[i - 1]);
                // The map draws the board west to east, as it hangs on the north wall.
                if (i > 1)
                    Assert.True(lever.transform.position.X > run.Get($"BoardLever{i - 1}").transform.position.X);
            }
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheStatuesFaceTheDoorAtTheAngleThePuzzleWants()
    {
        var run = new MansionRun();
        try
        {
            var door = run.Get("StatueHallDoor").transform.position;
            for (int i = 1; i <= 5; i++)
            {
                var statue = run.Get($"HallStatue{i}");
                var details = statue.GetComponent<StatueDetails>()!;
                details.angle = 0;
                details.ApplyTurn();
                var toDoor = Vector3.Normalize(new Vector3(door.X - statue.transform.position.X, 0f, door.Z - statue.transform.position.Z));
                Assert.True(Vector3.Dot(statue.transform.forward, toDoor) > 0.5f, $"HallStatue{i} at 0 looks {statue.transform.forward}");
            }
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheMapShowsItsFloorsStageByStage()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var map = run.Ctx.GameController.GetComponent<MapController>()!;
            var image = map.MapGameObject!.transform.Find("MapImage")!.GetComponent<Image>()!;
            string[] sheets = ["Basement", "Ground floor", "Upper floor"];
            for (int stage = 1; stage <= 3; stage++)
            {
                map.RaiseNewMap();
                map.OnMapButtonPressed();
                Assert.Same(HouseMaps.Stage(stage), image.sprite);
                var words = PageWriting.Of(image.sprite).Select(w => w.Text).ToList();
                Assert.Equal(stage >= 2, words.Contains("Upper floor"));
                Assert.Contains("Basement", words);
                Assert.Contains("Ground floor", words);
                Assert.Equal(stage >= 2, words.Any(w => w.Contains("board", StringComparison.Ordinal)));
                Assert.Equal(stage >= 3, words.Contains("the stone"));
                map.OnMapCloseButtonPressed();
            }
            // Every room of the house is on its sheet with the extent the builder gives it.
            void Same((float, float, float, float)[] built, HouseMaps.Floor floor)
            {
                foreach (var room in built)
                    Assert.Contains(floor.Rooms, r => (r.X0, r.X1, r.Z0, r.Z1) == room);
            }
            Same(MansionLayout.BasementRooms, HouseMaps.Basement);
            Same(MansionLayout.GroundRooms, HouseMaps.Ground);
            Same(MansionLayout.UpperRooms, HouseMaps.Upper);
        }
        finally { run.DisposeAll(); }
    }
}
