/*
 * Checks the two stages that turn marked-up text into drawable runs. RichText.Parse strips the
 * tags it knows and fills a list of style spans over the plain text; TextLayout.Layout then
 * breaks, aligns and colours that text into TextRun items. Layout tests replace the static
 * TextLayout.measure with Mono, which makes widths countable by hand. Since that delegate is
 * shared state, they put EstimateWidth back in a finally block, even when an assertion fails.
 */
namespace Ashgrove.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// Styles nest, so "both" is green and bold at once. A tag that cannot be read stays in the
    /// text together with its closing tag, and a colour left open runs to the end.
    /// </summary>
    public static TheoryData<string, string, string> RichCases => new()
    {
        // source, plain text, spans as "text:colour:bold" joined by '|'
        { "plain", "plain", "plain:-:False" },
        { "<color=#00ffffff>060</color> FPS", "060 FPS", "060:00FFFFFF:False| FPS:-:False" },
        { "<color=#ff0000>red</color>", "red", "red:FF0000FF:False" },
        { "<b>bold <color=green>both</color></b>!", "bold both!", "bold :-:True|both:00FF00FF:True|!:-:False" },
        { "a < b and </b> stay", "a < b and </b> stay", "a < b and </b> stay:-:False" },
        { "<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>:-:False" },
        { "<color=#0000ff>open to the end", "open to the end", "open to the end:0000FFFF:False" },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void RichTextKeepsKnownTagsAsStylesAndEverythingElseAsText(string source, string plain, string expected)
    {
        List<RichSpan> spans = [];
        string text = RichText.Parse(source, spans);
        Assert.Equal(plain, text);
        string described = string.Join("|", spans.Select(s =>
        {
            string colour = s.hasColor ? Hex(s.color) : "-";
            // Start and length index the plain text, not the source, so wrong offsets after a
            // removed tag show up as wrong words here.
            return $"{text.Substring(s.start, s.length)}:{colour}:{s.bold}";
        }));
        Assert.Equal(expected, described);
    }

    private static string Hex(Color c)
    {
        // The conversion to Color32 gives whole bytes, so colours compare as exact RRGGBBAA
        // strings; a six-digit source colour comes out with alpha FF.
        Color32 b = c;
        return $"{b.r:X2}{b.g:X2}{b.b:X2}{b.a:X2}";
    }

    /// <summary>Every character one unit wide at size 1: widths are character counts.</summary>
    private static float Mono(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size;

    [Fact]
    public void LinesBreakAtSpacesWithinTheWidthAndLongWordsAreCut()
    {
        TextLayout.measure = Mono;
        try
        {
            List<RichSpan> spans = [];
            List<TextRun> runs = [];
            string plain = RichText.Parse("the old house <color=#ff0000>is</color>\nabcdefghijkl", spans);
            // The width is 10 characters. "the old " takes 8, so "house" moves down; the twelve
            // letters of the last word are cut after 10.
            TextLayout.Layout(plain, spans, new Rect(0, 0, 10, 100), 1f, Color.white, TextAnchor.UpperLeft, wrap: true, 1f, runs);

            // Runs with the same Y form a line. The colour change splits "house is" into several
            // runs, so they are joined again, and the space left at a break is trimmed.
            string[] lines = runs.GroupBy(r => r.position.Y).Select(g => string.Concat(g.Select(r => r.text)).TrimEnd()).ToArray();
            Assert.Equal(["the old", "house is", "abcdefghij", "kl"], lines);
            TextRun red = Assert.Single(runs, r => r.text == "is");
            Assert.Equal(Color.red, red.color);
            // "house " is six characters wide, which puts the red run at x = 6.
            Assert.Equal(6f, red.position.X);
        }
        finally
        {
            TextLayout.measure = TextLayout.EstimateWidth;
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 3f, 4.4f)]
    [InlineData(TextAnchor.LowerRight, 6f, 8.8f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor, float x, float y)
    {
        TextLayout.measure = Mono;
        try
        {
            List<RichSpan> spans = [];
            List<TextRun> runs = [];
            string plain = RichText.Parse("four", spans);
            TextLayout.Layout(plain, spans, new Rect(0, 0, 10, 10), 1f, Color.white, anchor, wrap: true, 1f, runs);
            TextRun run = Assert.Single(runs);
            Assert.Equal(x, run.position.X, 3);
            Assert.Equal(y, run.position.Y, 3);
        }
        finally
        {
            TextLayout.measure = TextLayout.EstimateWidth;
        }
    }

    [Fact]
    public void LayingOutAgainReusesTheRunsAndDropsTheOnesLeftOver()
    {
        TextLayout.measure = Mono;
        try
        {
            List<RichSpan> longSpans = [], shortSpans = [];
            string longText = RichText.Parse("the old house <b>is</b> dark\nand cold", longSpans);
            string shortText = RichText.Parse("the old <b>house</b>", shortSpans);
            Rect box = new(0, 0, 10, 100);
            List<TextRun> fresh = [], reused = [];
            TextLayout.Layout(shortText, shortSpans, box, 1f, Color.white, TextAnchor.UpperLeft, wrap: true, 1f, fresh);

            TextLayout.Layout(longText, longSpans, box, 1f, Color.white, TextAnchor.UpperLeft, wrap: true, 1f, reused);
            // The list still holds the longer text's runs. Comparing with a list that started
            // empty shows that no extra run and no old style survives.
            TextLayout.Layout(shortText, shortSpans, box, 1f, Color.white, TextAnchor.UpperLeft, wrap: true, 1f, reused);
            Assert.Equal(fresh, reused);

            string[] before = reused.Select(r => r.text).ToArray();
            // The texts are copied to an array before the counter is read, so that copy is not
            // charged to the layout.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            TextLayout.Layout(shortText, shortSpans, box, 1f, Color.white, TextAnchor.UpperLeft, wrap: true, 1f, reused);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
            Assert.Equal(before, reused.Select(r => r.text));
            // Same compares references: the strings themselves must be kept, not rebuilt with
            // equal content.
            Assert.All(before.Zip(reused), p => Assert.Same(p.First, p.Second.text));
        }
        finally
        {
            TextLayout.measure = TextLayout.EstimateWidth;
        }
    }
}
