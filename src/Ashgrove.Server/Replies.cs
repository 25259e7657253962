namespace Ashgrove.Server;

/// <summary>
/// The texts the service answers. The game reads some replies by searching them ("Created", "-",
/// "&lt;", "results", ";"), so no refusal may contain what reads as success for its endpoint.
/// </summary>
internal static class Replies
{
    public const string Stored = "sucess";
    public const string NameRefused = "Problem";
    public const string NotDue = "Not due yet";

    /// <summary>What the claim endpoints answer for an account they do not know: the game then
    /// keeps its own count.</summary>
    public const string NoClaimResults = "No results for this account";

    public const string UnknownAccount = "Problem: unknown account";
    public const string NotYours = "Problem: no such account, or not without its key";
    public const string BadLevel = "Problem: unknown level";
    public const string BadScore = "Problem: the time must be 1 to 86400 seconds";
    public const string BadCounter = "Problem: the total must be a whole number of 0 or more";
    public const string BadName = "Problem: the name must be 1 to 20 visible characters";
    public const string BadStory = "Problem: the story state is incomplete or too long";
    public const string BadKey = "Problem: a key is 22 to 128 letters, digits, '-' or '_'";
    public const string TooLarge = "Problem: the request is too large";
    public const string NulCharacter = "Problem: a field holds a NUL character";
    public const string BadForm = "Problem: the request could not be read";
    public const string TooMany = "Problem: too many requests";
    public const string Failed = "Problem: the service failed";

    /// <summary>The new account's number, read by the game, and its key, kept by the game.</summary>
    public static string Created(long id, string key) => $"Created:{id};Key:{key};";

}
