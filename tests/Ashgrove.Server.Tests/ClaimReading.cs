namespace Ashgrove.Server.Tests;

/// <summary>How the game takes a claim reply: due, a number of seconds, keep its own count, or nothing.</summary>
public static class ClaimReading
{
    public const string Due = "due";
    public const string KeepOwn = "keep own";
    public const string Nothing = "nothing";

    public static string Read(string reply)
    {
        if (reply.Contains('-')) return Due;
        if (reply.Length == 0 || reply.Contains('<')) return Nothing;
        if (!reply.Contains("results")) return int.TryParse(reply, out int seconds) ? seconds.ToString() : Nothing;
        return KeepOwn;
    }
}
