using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// What the player reads: every page of the book carries words, the clue notes lie where the chain
/// needs them and say what the puzzles check, and the map shows its floors stage by stage.
/// </summary>
public class NotesAndMapTests
{
    // Each clue page, the room it lies in, and the piece it sends the player to with that piece's room
    // (the breaker box hangs on the scullery's side of the hall's wall).
    public static TheoryData<int, string, string, string> Clues => new()
    {
        { 18, "WineCellar", "CellarDrawer", "WineCellar" },
        { 20, "Scullery", "KitchenDrawer", "Kitchen" },
        { 20, "Scullery", "ScullerBreakerBox", "Scullery" },
        { 21, "GrandHall", "HallStatue1", "StatueHall" },
        { 22, "StatueHall", "StatueHallDrawer", "StatueHall" },
        { 8, "PictureGallery", "RotatingPicture2", "PictureGallery" },
        { 9, "PictureGallery", "FacePicture2", "PictureGallery" },
        { 12, "MirrorRoom", "BeamTarget", "MirrorRoom" },
        { 19, "LeverRoom", "BasementLever1", "LeverRoom" },
        { 23, "Study", "BoardLever1", "Study" },
    };

    [Theory]
    [MemberData(nameof(Clues))]
    public void EachClueLiesWhereTheChainNeedsItAndHasItsWords(int page, string lies, string piece, string pieceRoom)
    {
        var run = new MansionRun();
        try
        {
            var note = run.Get("Note" + page);
            Assert.Equal(lies, Room.At(note.transform.position)?.name);
            Assert.Equal(pieceRoom, Room.At(run.Get(piece).transform.position)?.name);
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
            // Every room of the house is on its floor's sheet with the extent the builder gives it.
            void Same(string floorNode, HouseMaps.Floor floor)
            {
                var built = GameObject.Find(floorNode)!.GetComponentsInChildren<Room>(includeInactive: true);
                Assert.NotEmpty(built);
                foreach (var room in built)
                    Assert.Contains(floor.Rooms, r => (r.X0, r.X1, r.Z0, r.Z1) == (room.X0, room.X1, room.Z0, room.Z1));
            }
            Same("Basement", HouseMaps.Basement);
            Same("GroundFloor", HouseMaps.Ground);
            Same("UpperFloor", HouseMaps.Upper);
        }
        finally { run.DisposeAll(); }
    }
}
