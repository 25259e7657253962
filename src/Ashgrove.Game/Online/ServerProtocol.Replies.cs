using System.Globalization;

namespace Ashgrove.Game;

/// <summary>What the game makes of a name update's reply.</summary>
public enum NameUpdateReply
{
    /// <summary>"sucess": the name is stored.</summary>
    Stored,

    /// <summary>"Problem": the service refused the name.</summary>
    Refused,

    /// <summary>Anything else, no connection included: nothing happens.</summary>
    Ignored,
}

/// <summary>A board reply split into its rows and the player's own row (whose "ID:" is the rank).</summary>
public sealed class HighscoreBoard
{
    internal HighscoreBoard(string[] items)
    {
        this.items = items;
        rows = items.Length >= 2 ? items[..^2] : [];
        ownRow = items.Length >= 2 ? items[^2] : null;
    }

    /// <summary>Every piece of the reply split at ";", the empty text after the last ";" included.</summary>
    public string[] items { get; }

    /// <summary>The board's rows, best first.</summary>
    public string[] rows { get; }

    /// <summary>The player's own row; null when the reply holds no ";" at all.</summary>
    public string? ownRow { get; }

    /// <summary>A field of a row: the value after <paramref name="key"/> ("ID:", "Name:",
    /// "Highscore:") up to the next ","; empty when the key is missing.</summary>
    public static string GetDataValue(string row, string key) =>
        WorldStateRecords.GetDataValue(row, key, WorldStateRecords.BoardTerminator);
}

public static partial class ServerProtocol
{
    /// <summary>
    /// Reads the account reply. The account number is the text after the first "Created:" up to the
    /// first ";" (empty when the reply has none; <see cref="GameMenu.GetDataValue"/>); null when the
    /// reply does not say "Created", and the account check should run again.
    /// </summary>
    public static string? ReadAccountReply(string reply)
    {
        // The key is the account's secret: the log shows that one came, not what it is.
        string key = ReadAccountKey(reply);
        Debug.Log("Create Account = " + (key.Length > 0 ? reply.Replace("Key:" + key + ";", "Key:(kept);", StringComparison.Ordinal) : reply));
        if (!reply.Contains("Created", StringComparison.Ordinal)) return null;
        return GameMenu.GetDataValue(reply, "Created:");
    }

    /// <summary>The account's key in an account reply ("Created:4711;Key:...;") or a key reply
    /// ("Key:...;"); empty when the reply holds none.</summary>
    public static string ReadAccountKey(string reply) => GameMenu.GetDataValue(reply, "Key:");

    /// <summary>
    /// Reads a claim reply into <paramref name="secondsLeft"/>: any "-" means due now (0); an empty
    /// reply, one holding "&lt;", or one that is neither a whole number nor mentions "results" is
    /// unusable and gives false; a reply mentioning "results" leaves the seconds as they were.
    /// True means the countdowns are to start with the seconds now held.
    /// </summary>
    public static bool ReadClaimReply(string reply, bool daily, ref float secondsLeft)
    {
        Debug.Log((daily ? "EveryDay Min = " : "10 Min = ") + reply);
        if (reply.Contains('-'))
        {
            secondsLeft = 0;
            return true;
        }
        if (reply.Length == 0 || reply.Contains('<')) return false;
        if (reply.Contains("results", StringComparison.Ordinal)) return true;
        if (!long.TryParse(reply, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds)) return false;
        secondsLeft = seconds;
        return true;
    }

    /// <summary>Reads a board reply; null for the empty reply (no connection).</summary>
    public static HighscoreBoard? ReadBoard(string reply)
    {
        Debug.Log(reply + "|||");
        return reply.Length == 0 ? null : new HighscoreBoard(reply.Split(';'));
    }

    /// <summary>Reads a score update's reply: stored only when it is exactly "sucess".</summary>
    public static bool ReadScoreUpdate(string reply)
    {
        Debug.Log("updated player score " + reply);
        return reply == "sucess";
    }

    public static NameUpdateReply ReadNameUpdate(string reply)
    {
        Debug.Log("updated player score " + reply);
        return reply switch
        {
            "sucess" => NameUpdateReply.Stored,
            "Problem" => NameUpdateReply.Refused,
            _ => NameUpdateReply.Ignored,
        };
    }

    /// <summary>
    /// Reads the advertising choice: "0", "1" or "2" becomes <paramref name="adnetValue"/>, anything
    /// else leaves it. Returns whether the service answered at all (any reply but the empty one).
    /// </summary>
    public static bool ReadAdChoice(string reply, ref string adnetValue)
    {
        if (reply is "0" or "1" or "2") adnetValue = reply;
        return reply.Length != 0;
    }
}
