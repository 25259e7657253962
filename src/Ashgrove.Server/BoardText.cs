using System.Globalization;
using System.Text;
using Ashgrove.Server.Storage;

namespace Ashgrove.Server;

/// <summary>Writes a board reply: the top rows, then the asking player's own row with the rank in
/// "ID:", each row ending in ";".</summary>
internal static class BoardText
{
    public static string Write(IReadOnlyList<BoardRow> rows, OwnRow own) => Rows(rows) + Own(own);

    /// <summary>The top rows alone, the same for every asker.</summary>
    public static string Rows(IReadOnlyList<BoardRow> rows)
    {
        var text = new StringBuilder(64 * rows.Count);
        foreach (var row in rows) Row(text, row.AccountId, row.Name, row.Score);
        return text.ToString();
    }

    public static string Own(OwnRow own)
    {
        var text = new StringBuilder(64);
        Row(text, own.Rank, own.Name, own.Score);
        return text.ToString();
    }

    private static void Row(StringBuilder text, long id, string name, int score) =>
        text.Append(CultureInfo.InvariantCulture, $"ID:{id},Name:{name},Highscore:{score};");
}
