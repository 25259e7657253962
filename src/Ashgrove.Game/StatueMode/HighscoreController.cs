using System.Collections;
using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// The statue mode's online board: sends a cleared level's time, shows a level's board as ranked
/// rows (the player's own in green) with the player's own rank apart, and sends the board name.
/// </summary>
public class HighscoreController : Behaviour
{
    public Text? resultStatusText;
    public Transform? scoresTransform;
    public GameObject? Score;
    public Text? rankText, nameText, scoreText;

    public string[] items = [];
    public string namesdb = " ";
    public int highscoredb;
    public int iddb;
    public int tt;
    public GameObject? go;
    public int rankCounter;

    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    public const string Updating = "Updating...";
    public const string Loading = "Loading...";
    public const string NoConnection = "Check the connection";
    public const string Maintenance = "Server is in the maintainence";

    /// <summary>Sends a cleared level's time, then shows that level's board.</summary>
    public void UpdatePlayerHighscore(string level, int score)
    {
        ClearRows();
        Status(Updating, Green);
        if (saveload1.accountID.Length != 0)
            StartCoroutine(UpdatePlayerScore(saveload1.accountID, score, level));
        else
            highscoregenerator(level);
    }

    public IEnumerator UpdatePlayerScore(string id, int score, string level)
    {
        var request = ServerProtocol.UpdateHighscore(id, score, level);
        yield return request.SendWebRequest();
        if (ServerProtocol.ReadScoreUpdate(request.text))
            highscoregenerator(level);
        else
            Status(Maintenance, Red);
    }

    /// <summary>Loads and shows the board of a level ("Level3").</summary>
    public void highscoregenerator(string level)
    {
        ClearRows();
        Status(Loading, Green);
        StartCoroutine(highscoresdb(level));
    }

    public IEnumerator highscoresdb(string level)
    {
        var request = ServerProtocol.GetHighscores(level);
        yield return request.SendWebRequest();
        ShowBoard(request.text);
    }

    /// <summary>Fills the board from a reply; the empty reply says there is no connection.</summary>
    public void ShowBoard(string reply)
    {
        var board = ServerProtocol.ReadBoard(reply);
        if (board == null)
        {
            Status(NoConnection, Red);
            return;
        }
        Status(" ", White);
        items = board.items;
        highscoredb = 0;
        iddb = 0;
        namesdb = " ";
        rankCounter = 0;
        foreach (var row in board.rows)
        {
            namesdb = GetDataValue(row, "Name:");
            int.TryParse(GetDataValue(row, "Highscore:"), NumberStyles.Integer, CultureInfo.InvariantCulture, out highscoredb);
            foreach (char c in GetDataValue(row, "ID:"))
                tt = tt * 10 + ChartoIntConverter(c);
            iddb = tt;
            tt = 0;
            if (highscoredb <= 0)
                continue;
            AddRow(rankCounter + 1, namesdb, highscoredb, saveload1.accountID == iddb.ToString(CultureInfo.InvariantCulture));
            rankCounter++;
        }
        if (board.ownRow is { } own)
        {
            if (rankText != null) rankText.text = GetDataValue(own, "ID:");
            if (nameText != null) nameText.text = GetDataValue(own, "Name:");
            if (scoreText != null) scoreText.text = GetDataValue(own, "Highscore:");
        }
    }

    private void AddRow(int rank, string name, int score, bool own)
    {
        if (Score == null || scoresTransform == null)
            return;
        go = Object.Instantiate(Score);
        go.name = "Row" + rank;
        go.tag = Tags.Box;
        go.SetActive(true);
        var colour = own ? Green : White;
        SetLabel(go, "Rank", rank.ToString(CultureInfo.InvariantCulture), colour);
        SetLabel(go, "Name", name, colour);
        SetLabel(go, "Score", score.ToString(CultureInfo.InvariantCulture), colour);
        go.transform.SetParent(scoresTransform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = scoresTransform.localScale;
    }

    private static void SetLabel(GameObject row, string child, string text, Color colour)
    {
        var label = row.transform.Find(child)?.GetComponent<Text>();
        if (label == null)
            return;
        label.text = text;
        label.color = colour;
    }

    private static void ClearRows()
    {
        foreach (var row in GameObject.FindGameObjectsWithTag(Tags.Box))
        {
            // Out of the list at once, so a board loaded in the same frame lays out only its own rows.
            row.transform.SetParent(null, false);
            row.SetActive(false);
            Object.Destroy(row);
        }
    }

    private void Status(string text, Color colour)
    {
        if (resultStatusText == null)
            return;
        resultStatusText.text = text;
        resultStatusText.color = colour;
    }

    /// <summary>Sends the profile's board name.</summary>
    public void UpdateUserName() => StartCoroutine(UpdateUsername());

    public IEnumerator UpdateUsername()
    {
        var request = ServerProtocol.UpdateUsername();
        yield return request.SendWebRequest();
        string reply = request.text;
        switch (ServerProtocol.ReadNameUpdate(reply))
        {
            case NameUpdateReply.Stored: saveload1.Save(); break;
            case NameUpdateReply.Refused: Status(Maintenance, Red); break;
            // The service says why it refused a name ("Problem: ..."): the player reads it.
            case NameUpdateReply.Ignored when reply.StartsWith("Problem:", StringComparison.Ordinal):
                Status(reply["Problem:".Length..].Trim(), Red);
                break;
        }
    }

    public static string GetDataValue(string row, string key) => HighscoreBoard.GetDataValue(row, key);

    /// <summary>A digit's value; "0" and anything that is not a digit count 0.</summary>
    public static int ChartoIntConverter(char c) => c is >= '1' and <= '9' ? c - '0' : 0;
}
