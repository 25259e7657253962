/*
 * Builds the whole boards page as one string, with no storage access of its own. Write appends the
 * head with the inline Style, a header, links to the levels and one section for each level it is
 * handed, passing free text through Escape and scores through Time. The caller chooses the levels
 * and the row order. Class names in the markup and in Style must be changed together.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Ashgrove.Server.Storage;

namespace Ashgrove.Server;

/// <summary>
/// The public page of the boards: plain HTML written on the server, no script, one table of the
/// best times per level with rank, name and time. Every name is escaped; the page's own style
/// sits inline, and its security policy allows nothing else.
/// </summary>
internal static class BoardPage
{
    /// <summary>What the page may load: its inline style and nothing more.</summary>
    public const string SecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    /// <summary>
    /// Here allLevels feeds only the links and shown only the tables, so a page for one level can
    /// still link to the others. A null current means the page of all levels. Rows must arrive best
    /// first, because rank is simply the position in the list.
    /// </summary>
    public static string Write(string title, IReadOnlyList<int> allLevels, IReadOnlyList<(int Level, IReadOnlyList<BoardRow> Rows)> shown, int? current)
    {
        var html = new StringBuilder(8192);
        // The raw literal drops its indentation and has no line break at its end, so the title
        // follows its tag directly.
        html.Append("""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>
            """).Append(Escape(title)).Append(" · Ashgrove Manor</title>\n<style>").Append(Style).Append("</style>\n</head>\n<body>\n<main>\n");
        html.Append("<header><p class=\"house\">Ashgrove Manor</p><h1>").Append(Escape(title)).Append("</h1>");
        html.Append("<p class=\"lead\">The quickest hands to make each statue whole again.</p></header>\n");

        if (allLevels.Count > 0)
        {
            // The style highlights a link through aria-current, so this attribute also drives the
            // gold colour. With current 3, only "Level 3" is marked; with null, only "All".
            html.Append("<nav aria-label=\"Levels\"><a href=\"/boards\"").Append(current is null ? " aria-current=\"page\"" : "").Append(">All</a>");
            foreach (int level in allLevels)
                html.Append(CultureInfo.InvariantCulture, $"<a href=\"/boards/Level{level}\"")
                    .Append(current == level ? " aria-current=\"page\"" : "")
                    .Append(CultureInfo.InvariantCulture, $">Level {level}</a>");
            html.Append("</nav>\n");
        }

        // With nothing shown the loop below does not run, and the closing tags still follow.
        if (shown.Count == 0)
            html.Append("<p class=\"empty\">No times yet. The statues are waiting.</p>\n");
        foreach (var (level, rows) in shown)
        {
            html.Append(CultureInfo.InvariantCulture, $"<section id=\"level{level}\">\n<h2>Level {level}</h2>\n");
            if (rows.Count == 0)
            {
                // The section is closed here because continue skips the shared closing tags after
                // the table.
                html.Append("<p class=\"empty\">No times on this level yet.</p>\n</section>\n");
                continue;
            }
            html.Append("<table>\n<thead><tr><th scope=\"col\" class=\"rank\">Rank</th><th scope=\"col\">Name</th><th scope=\"col\" class=\"time\">Time</th></tr></thead>\n<tbody>\n");
            for (int i = 0; i < rows.Count; i++)
            {
                // Index 0 to 2 gives top1 to top3, the classes Style colours; the fourth row on is
                // plain. Equal times still get successive ranks.
                html.Append(i < 3 ? string.Create(CultureInfo.InvariantCulture, $"<tr class=\"top{i + 1}\">") : "<tr>");
                html.Append(CultureInfo.InvariantCulture, $"<td class=\"rank\">{i + 1}</td><td class=\"name\">");
                html.Append(Escape(rows[i].Name)).Append("</td><td class=\"time\">").Append(Time(rows[i].Score)).Append("</td></tr>\n");
            }
            html.Append("</tbody>\n</table>\n</section>\n");
        }
        html.Append("</main>\n</body>\n</html>\n");
        return html.ToString();
    }

    /// <summary>A level time as a clock shows it: "1:35", "12:04", "1:02:03".</summary>
    public static string Time(int seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        // The hour form casts TotalHours, as Hours restarts at 24: 90000 seconds gives "25:00:00",
        // not "1:00:00". Below an hour Minutes holds all the minutes, so 95 gives "1:35" and 3599
        // gives "59:59".
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}:{t.Seconds:00}");
    }

    /// <summary>
    /// Turns angle brackets, ampersands and quotes into entities, so a name holding a tag shows as
    /// text.
    /// </summary>
    private static string Escape(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Written into the page unescaped, so it must stay constant text. The policy blocks outside
    /// fonts and images, hence only installed fonts and a gradient. The fixed table layout gives
    /// rank and time set widths and leaves the rest to the name, which is cut with an ellipsis. The
    /// narrow-screen block must come last, since its rules override earlier ones of equal weight.
    /// </summary>
    private const string Style = """
        :root { color-scheme: dark; --ink: #ece4d4; --dim: #a99f8f; --gold: #d2ad62; --line: #3a322b; --paper: #1b1714; }
        * { box-sizing: border-box; }
        body { margin: 0; background: #110e0c radial-gradient(ellipse at top, #2a211a 0%, #110e0c 70%) no-repeat; color: var(--ink);
               font: 16px/1.45 Georgia, "DejaVu Serif", serif; }
        main { max-width: 44rem; margin: 0 auto; padding: 1.25rem 1rem 3rem; }
        header { text-align: center; margin-bottom: 1.25rem; }
        .house { margin: 0; letter-spacing: .3em; text-transform: uppercase; font-size: .8rem; color: var(--gold); }
        h1 { margin: .2rem 0 .3rem; font-size: clamp(1.6rem, 6vw, 2.4rem); font-weight: normal; }
        .lead { margin: 0; color: var(--dim); font-style: italic; }
        nav { display: flex; flex-wrap: wrap; gap: .4rem; justify-content: center; margin: 0 0 1.5rem; }
        nav a { color: var(--ink); text-decoration: none; border: 1px solid var(--line); border-radius: 999px; padding: .35rem .8rem;
                font-size: .9rem; background: var(--paper); }
        nav a[aria-current] { border-color: var(--gold); color: var(--gold); }
        section { background: var(--paper); border: 1px solid var(--line); border-radius: .6rem; padding: .9rem 1rem 1rem; margin: 0 0 1.25rem; }
        h2 { margin: 0 0 .5rem; font-size: 1.25rem; font-weight: normal; color: var(--gold); }
        table { width: 100%; border-collapse: collapse; table-layout: fixed; }
        th { text-align: left; font-weight: normal; color: var(--dim); font-size: .8rem; text-transform: uppercase; letter-spacing: .08em;
             border-bottom: 1px solid var(--line); padding: .3rem .4rem; }
        td { padding: .45rem .4rem; border-bottom: 1px solid #2a241f; }
        tbody tr:last-child td { border-bottom: 0; }
        .rank { width: 3.6rem; text-align: right; padding-right: 1rem; color: var(--dim); font-variant-numeric: tabular-nums; }
        .time { width: 5.5rem; text-align: right; font-variant-numeric: tabular-nums; font-family: "DejaVu Sans Mono", Menlo, monospace; }
        .name { overflow: hidden; text-overflow: ellipsis; white-space: nowrap; }
        tr.top1 .rank, tr.top1 .name { color: var(--gold); }
        tr.top2 .rank, tr.top3 .rank { color: var(--ink); }
        .empty { color: var(--dim); font-style: italic; text-align: center; }
        @media (max-width: 30rem) { main { padding: 1rem .6rem 2rem; } section { padding: .7rem .6rem .8rem; }
            .rank { width: 3.3rem; padding-right: .7rem; } .time { width: 4.6rem; } body { font-size: 15px; } }
        """;
}
