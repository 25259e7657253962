using System.Collections;
using System.Globalization;

namespace Ashgrove.Game;

// The account and the menu's progress reports. Every report carries the running total kept in the
// profile, so one lost on the way is made good by the next.
public partial class GameMenu
{
    /// <summary>Seconds between two story-time reports.</summary>
    public float storyTimeInterval = 15f;

    private void CheckAccount()
    {
        if (string.IsNullOrEmpty(saveload1.accountID))
            StartCoroutine(CreateAccountServer());
        else
            Debug.Log("I DOnt Know" + saveload1.accountID);
    }

    private IEnumerator CreateAccountServer()
    {
        string name = "Player_" + Random.Range(11111, 9999999).ToString(CultureInfo.InvariantCulture);
        var request = PostForm(saveload1.createname, ("name", name));
        yield return request.SendWebRequest();
        string reply = request.text;
        Debug.Log("Create Account = " + reply);
        if (reply.Contains("Created", StringComparison.Ordinal))
        {
            saveload1.accountID = WorldStateRecords.GetDataValue(reply, "Created:", ';');
            saveload1.Save();
            yield break;
        }
        yield return new WaitForSeconds(5f);
        CheckAccount();
    }

    private IEnumerator RepeatUserDataToServer()
    {
        var request = PostForm(saveload1.updaterepeatuser, ("id", saveload1.accountID), ("repeat", Decimal(saveload1.repeatUser)));
        yield return request.SendWebRequest();
    }

    private IEnumerator CheckAndUpdate()
    {
        storyTimeInterval = 15f;
        yield return new WaitForSeconds(storyTimeInterval);
        while (true)
        {
            StartCoroutine(UpdateStoryModePlayedTime(storyTimeInterval));
            yield return new WaitForSeconds(storyTimeInterval);
        }
    }

    private IEnumerator UpdateStoryModePlayedTime(float secondsSpent)
    {
        // Not saved here: the total reaches the file with the next profile save.
        saveload1.storyTime += (int)MathF.Round(secondsSpent);
        var request = PostForm(saveload1.storytime, ("id", saveload1.accountID), ("storytime", Decimal(saveload1.storyTime)));
        yield return request.SendWebRequest();
    }

    private IEnumerator SavingMoneyCompleteData()
    {
        yield return new WaitForSeconds(10f);
        var request = PostForm(saveload1.savemoney, ("id", saveload1.accountID), ("watchads", Decimal(saveload1.watchAds)));
        yield return request.SendWebRequest();
    }

    // Started by the full story save, after the file has been written.
    internal IEnumerator SavingCompleteData()
    {
        var request = PostForm(saveload1.savedata, ("id", saveload1.accountID), ("stats", saveload1.stats),
            ("lockeddoor", saveload.lockedDoor), ("doublelockeddoor", saveload.lockedDoubleDoor),
            ("notes", saveload.notes), ("position", saveload.positions), ("inventryObject", saveload.inventryObject));
        yield return request.SendWebRequest();
    }

    private static WebRequest PostForm(string endpoint, params (string name, string value)[] fields)
    {
        var form = new WWWForm();
        foreach (var (name, value) in fields)
            form.AddField(name, value ?? "");
        return WebRequest.Post(saveload1.serverLink + endpoint, form);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
