/*
 * Builds the finished page sprites of the notes book and keeps them in a static array. Pages walks
 * the indices and sends each to Photograph or LetterPage, as NotesController.IsPhoto decides. Both
 * paint a background in a Sprite.Draw callback, take their words from NotePages and hand them to
 * PageWriting.On as positioned text. Picture and text therefore meet only through shared
 * coordinates, and moving a painted element usually means moving its writing too. Noise seeds and
 * stains derive from the page index, so a rebuilt page is given the same values.
 */
namespace Ashgrove.Game;

/// <summary>
/// The pictures of the notes book, one per page, with their words written on them: letters on
/// aged paper, the case file on office paper, photographs mounted in the album with a caption.
/// Built once per process.
/// </summary>
public static class NoteSprites
{
    public const int PageWidth = 380;
    public const int PageHeight = 400;

    /// <summary>
    /// Null until the first call of Pages, and replaced only after a whole set has been built, so
    /// an exception halfway leaves the former value in place.
    /// </summary>
    private static Sprite[]? pages;

    /// <summary>
    /// Ink is for the household's letters, TypeInk for the case file, and AlbumInk is pale because
    /// captions stand on the dark album page.
    /// </summary>
    private static readonly Color Ink = new(0.13f, 0.12f, 0.22f);
    private static readonly Color TypeInk = new(0.1f, 0.09f, 0.08f);
    private static readonly Color AlbumInk = new(0.93f, 0.89f, 0.8f);

    /// <summary>Every page of the book, by page index.</summary>
    public static Sprite[] Pages(int count = MansionControllers.BookPages)
    {
        // The cache answers only for the same length; another count builds every page again and
        // replaces the array. Callers receive the cached array itself, so writing to an element
        // changes it for all of them.
        if (pages != null && pages.Length == count)
            return pages;
        var built = new Sprite[count];
        for (int i = 0; i < count; i++)
            built[i] = NotesController.IsPhoto(i) ? Photograph(i) : LetterPage(i);
        return pages = built;
    }

    private static Sprite LetterPage(int page)
    {
        bool caseFile = page < NotesController.FirstPhoto;
        // A page without a letter still becomes a sprite, with its paper and the dash of the
        // signature but no other words.
        var letter = NotePages.Letters.TryGetValue(page, out var l) ? l : new NotePages.Letter("", "", "");
        var sprite = Sprite.Draw(PageWidth, PageHeight, t =>
        {
            if (caseFile)
            {
                t.Fill(new Color(0.9f, 0.89f, 0.84f)).AddNoise(0.03f, cells: 32, seed: page + 3);
                t.FillRect(24, 52, PageWidth - 48, 2, new Color(0.55f, 0.15f, 0.12f));
                t.DrawRect(PageWidth - 112, 12, 92, 30, new Color(0.7f, 0.2f, 0.15f, 0.6f), 2);
            }
            else
            {
                t.FillNoise(new Color(0.8f, 0.72f, 0.55f), new Color(0.92f, 0.86f, 0.7f), cells: 6, octaves: 3, seed: page);
                t.AddNoise(0.04f, cells: 48, seed: page + 11);
                // A fold across the middle and a stain or two.
                t.FillRect(0, PageHeight / 2, PageWidth, 1, new Color(0.5f, 0.42f, 0.3f, 0.35f));
                // Multiplication and remainder bind before the addition, so the stain stays within
                // x 60 to 319 and y 300 to 379. Page 18 gives 60 + 666 % 260 = 206 and 300 + 234 %
                // 80 = 374.
                t.FillCircle(60 + page * 37 % 260, 300 + page * 13 % 80, 26, new Color(0.55f, 0.42f, 0.25f, 0.12f));
            }
            if (page == 19)
                LeverSketch(t);
            t.DrawRect(0, 0, PageWidth, PageHeight, new Color(0.3f, 0.22f, 0.14f, 0.5f), 2);
        }, $"Page{page}");
        var style = caseFile ? FontStyle.Normal : FontStyle.Italic;
        var ink = caseFile ? TypeInk : Ink;
        // On page 19 the body stops at 290 because the lever sketch begins at 292 and fills the
        // space down to the signature at 358.
        float bodyBottom = page == 19 ? 290 : 352;
        var writings = new List<PageWriting>
        {
            new(letter.Heading, new Rect(26, caseFile ? 56 : 20, PageWidth - 52, 30), 19, ink, caseFile ? FontStyle.Bold : FontStyle.BoldAndItalic),
            new(letter.Body, new Rect(26, caseFile ? 90 : 58, PageWidth - 52, bodyBottom - (caseFile ? 90 : 58)), 15, ink, style, LineSpacing: 1.12f),
            new("— " + letter.Signed, new Rect(26, 358, PageWidth - 52, 26), 15, ink, style, TextAnchor.MiddleRight),
        };
        // The text uses the same rectangle as the red stamp frame painted above, so the two must
        // move together.
        if (caseFile)
            writings.Add(new PageWriting("CASE 7006", new Rect(PageWidth - 112, 12, 92, 30), 14, new Color(0.7f, 0.2f, 0.15f), FontStyle.Bold,
                TextAnchor.MiddleCenter));
        // Sits just over the arrow that LeverSketch draws at y 312, which points left towards the
        // door.
        if (page == 19)
            writings.Add(new PageWriting("door", new Rect(22, 292, 60, 18), 12, ink, FontStyle.Italic, TextAnchor.MiddleLeft));
        return PageWriting.On(sprite, [.. writings]);
    }

    /// <summary>The cellar board as the lever-room note draws it, seen standing at the board: the door's side on the left.</summary>
    private static void LeverSketch(Texture2D t)
    {
        var pencil = new Color(0.2f, 0.18f, 0.25f);
        t.DrawRect(90, 292, 200, 64, pencil, 2);
        t.DrawLine(30, 312, 84, 312, pencil, 1.5f).DrawLine(30, 312, 40, 306, pencil, 1.5f).DrawLine(30, 312, 40, 318, pencil, 1.5f);
        var up = NotePages.BasementLeversUp;
        // Slots run from left to right while the array is read from its end. For up, down, up,
        // down the sketch shows down, up, down, up, which matches the note's wording. The spacing
        // of 50 from x 115 puts the fourth lever at 265, inside the frame that ends at 290; a
        // fifth would fall outside.
        for (int slot = 0; slot < up.Length; slot++)
        {
            // The lever nearest the door is the last one.
            bool isUp = up[up.Length - 1 - slot];
            float x = 115 + slot * 50;
            t.DrawCircle(x, 304, 6, pencil, 1.5f);
            t.FillRect((int)x - 2, 318, 4, 30, pencil);
            // The knob sits at one end of the shaft, 318 for up or 348 for down, and the two
            // strokes after it meet 12 pixels further out as an arrowhead pointing the same way.
            t.FillCircle(x, isUp ? 318 : 348, 6, new Color(0.6f, 0.15f, 0.12f));
            t.DrawLine(x - 5, isUp ? 312 : 354, x, isUp ? 306 : 360, new Color(0.6f, 0.15f, 0.12f), 1.5f)
             .DrawLine(x + 5, isUp ? 312 : 354, x, isUp ? 306 : 360, new Color(0.6f, 0.15f, 0.12f), 1.5f);
        }
    }

    private static Sprite Photograph(int page)
    {
        // The left margin centres the print, 25 + 330 + 25 = 380. The mount, corners and caption
        // are all measured from these two values.
        const int px = 25, py = 24;
        var sprite = Sprite.Draw(PageWidth, PageHeight, t =>
        {
            t.FillNoise(new Color(0.09f, 0.075f, 0.07f), new Color(0.14f, 0.11f, 0.1f), cells: 8, octaves: 2, seed: page);
            t.FillRect(px - 7, py - 7, NotePhotographs.Width + 14, NotePhotographs.Height + 14, new Color(0.9f, 0.86f, 0.76f));
            var print = new Texture2D(NotePhotographs.Width, NotePhotographs.Height, mipChain: false, "Print");
            // This grey is part of the picture where a painter leaves the background open, as the
            // teddy photograph does between its dots.
            print.Fill(Sketch.Grey(0.5f));
            NotePhotographs.Draw(page, print);
            var from = print.pixelData;
            var to = t.pixelData;
            // Copies row by row because the page is wider than the print: print row y starts at
            // (24 + y) * 380 + 25 in the page's pixels, so row 0 starts at 9145. The pixels
            // replace what was there without blending, so the mount beneath doesn't show through.
            for (int y = 0; y < NotePhotographs.Height; y++)
                from.Slice(y * NotePhotographs.Width, NotePhotographs.Width).CopyTo(to.Slice((py + y) * PageWidth + px, NotePhotographs.Width));
            t.Apply();
            // Toning has to follow the copy, and it covers the print's rectangle only, so the
            // mount and album page keep their own colours.
            t.Sepia(px, py, NotePhotographs.Width, NotePhotographs.Height, page);
            // Black paper corners hold the print.
            var corner = new Color(0.05f, 0.04f, 0.04f);
            // These are the outer edges of the mount, 7 pixels beyond the print. Each corner
            // triangle starts 3 outside them and runs 26 inwards, overlapping the print; drawn
            // after the toning, the corners stay black.
            int x0 = px - 7, y0 = py - 7, x1 = px + NotePhotographs.Width + 7, y1 = py + NotePhotographs.Height + 7;
            t.Polygon(corner, new(x0 - 3, y0 - 3), new(x0 + 26, y0 - 3), new(x0 - 3, y0 + 26));
            t.Polygon(corner, new(x1 + 3, y0 - 3), new(x1 - 26, y0 - 3), new(x1 + 3, y0 + 26));
            t.Polygon(corner, new(x0 - 3, y1 + 3), new(x0 + 26, y1 + 3), new(x0 - 3, y1 - 26));
            t.Polygon(corner, new(x1 + 3, y1 + 3), new(x1 - 26, y1 + 3), new(x1 + 3, y1 - 26));
        }, $"Page{page}");
        // A photograph without a caption is still built, with empty text. The caption box starts
        // at 24 + 250 + 16 = 290 and ends at 386, within the page height of 400.
        string caption = NotePages.Captions.TryGetValue(page, out var c) ? c : "";
        return PageWriting.On(sprite, new PageWriting(caption, new Rect(26, py + NotePhotographs.Height + 16, PageWidth - 52, 96), 14, AlbumInk,
            FontStyle.Italic, TextAnchor.UpperCenter));
    }
}
