using System.Collections;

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
        var request = ServerProtocol.CreateAccount(ServerProtocol.NewAccountName());
        yield return request.SendWebRequest();
        string? account = ServerProtocol.ReadAccountReply(request.text);
        if (account != null)
        {
            saveload1.accountID = account;
            saveload1.Save();
            yield break;
        }
        yield return new WaitForSeconds(5f);
        CheckAccount();
    }

    private IEnumerator RepeatUserDataToServer()
    {
        var request = ServerProtocol.RepeatUser();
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
        var request = ServerProtocol.StoryTime();
        yield return request.SendWebRequest();
    }

    private IEnumerator SavingMoneyCompleteData()
    {
        yield return new WaitForSeconds(10f);
        var request = ServerProtocol.SaveMoney();
        yield return request.SendWebRequest();
    }

    // The full story save ends with its report, sent after the file has been written.
    partial void StartSavingReport() => StartCoroutine(SavingCompleteData());

    internal IEnumerator SavingCompleteData()
    {
        var request = ServerProtocol.SaveData();
        yield return request.SendWebRequest();
    }
}
