namespace Ashgrove.Server.Tests;

/// <summary>A board reply as the game splits it: rows, then the player's own row, then the empty
/// text after the final ";".</summary>
public sealed record BoardReading(IReadOnlyList<(long Id, string Name, int Score)> Rows, (long Rank, string Name, int Score) Own)
{
    public static BoardReading Parse(string reply)
    {
        string[] pieces = reply.Split(';');
        Assert.True(pieces.Length >= 2, $"not a board: '{reply}'");
        Assert.Equal("", pieces[^1]);
        var rows = pieces[..^2].Select(Row).ToList();
        return new BoardReading(rows, Row(pieces[^2]));
    }

    private static (long, string, int) Row(string row)
    {
        // Every row holds the three fields, each value running to the next ",".
        Assert.Matches("^ID:[0-9]+,Name:[^,;]*,Highscore:[0-9]+$", row);
        string Value(string key)
        {
            string rest = row[(row.IndexOf(key, StringComparison.Ordinal) + key.Length)..];
            int end = rest.IndexOf(',');
            return end < 0 ? rest : rest[..end];
        }
        return (long.Parse(Value("ID:")), Value("Name:"), int.Parse(Value("Highscore:")));
    }
}
