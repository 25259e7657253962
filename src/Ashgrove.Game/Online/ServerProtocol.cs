using System.Collections;
using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// Every exchange with the game's web service: the form of each request, with its fields in the
/// order the service expects, and the reading of each reply. The address of a request is the
/// profile's <c>serverLink</c> followed by the endpoint name the profile holds. A reply is the body
/// whatever the status; no connection gives the empty text.
/// </summary>
public static partial class ServerProtocol
{
    /// <summary>Endpoint of the advertising choice, asked for with a plain GET.</summary>
    public const string AdNetEndpoint = "adnet.php";

    /// <summary>Endpoint that gives a key to an account made before keys were issued.</summary>
    public const string AccountKeyEndpoint = "accountkey.php";

    /// <summary>The address of an endpoint under the service's base address.</summary>
    public static string Url(string endpoint) => saveload1.serverLink + endpoint;

    /// <summary>The level name the board and the score update use: "Level3".</summary>
    public static string LevelName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A fresh random account name: "Player_" and a number from 11111 below 9999999.</summary>
    public static string NewAccountName() =>
        "Player_" + Random.Range(11111, 9999999).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A timed routine for one exchange: starts the request, waits until it completes, then hands the
    /// reply text to <paramref name="read"/>. Nothing outside the routine waits for it.
    /// </summary>
    public static IEnumerator Exchange(WebRequest request, Action<string>? read = null)
    {
        yield return request.SendWebRequest();
        read?.Invoke(request.text);
    }

    static WebRequest Post(string endpoint, WWWForm form) => WebRequest.Post(Url(endpoint), form);
}
