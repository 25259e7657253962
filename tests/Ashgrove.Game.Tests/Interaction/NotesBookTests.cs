/*
 * Checks which pages the notes book passes to its BookView when notes are added and the book is
 * opened or switched to the story. The sprites are distinct objects, so pages are recognised by
 * reference.
 */
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Interaction;

public class NotesBookTests
{
    static (InteractionRig rig, BookView view, Sprite[] pages) Rig()
    {
        var rig = new InteractionRig();
        var pages = new Sprite[24];
        for (int i = 0; i < pages.Length; i++)
            pages[i] = Sprite.Draw(2, 2, _ => { }, $"Page{i}");
        rig.Notes.AllNotes = pages;
        var book = new GameObject("Book");
        book.AddComponent<RectTransform>();
        var view = book.AddComponent<BookView>();
        rig.Notes.Book = book;
        rig.Notes.CompleteBookPannel = new GameObject("BookPanel");
        // Called by hand once the pages, book and panel are assigned, as the first two story pages
        // are expected in the view straight after it.
        rig.Notes.Start();
        return (rig, view, pages);
    }

    [Fact]
    public void ANewBookHoldsTheFirstTwoStoryPagesAndAPhotoOpensOnThePhotographs()
    {
        var (rig, view, pages) = Rig();
        using var _ = rig;
        Assert.Equal([pages[0], pages[1]], view.bookPages);

        rig.Notes.AddNoteToBook(5);
        rig.Notes.OnBookButtonPressed();
        // Note 5 is a photograph, so the story pages give way to it; note 20 later joins pages 0
        // and 1 as a story page.
        Assert.Equal([pages[5]], view.bookPages);
        Assert.True(rig.Notes.CompleteBookPannel!.activeSelf);

        rig.Notes.AddNoteToBook(20);
        rig.Notes.OnStoryButtonPressedOnBook();
        Assert.Equal([pages[0], pages[1], pages[20]], view.bookPages);
        Assert.Equal(0, view.currentPage);
    }
}
