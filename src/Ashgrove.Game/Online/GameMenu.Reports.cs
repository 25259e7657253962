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
        {
            StartCoroutine(CreateAccountServer());
            return;
        }
        Debug.Log("I DOnt Know" + saveload1.accountID);
        StartCoroutine(SendAccountKey());
    }

    /// <summary>
    /// An account made before keys were issued takes a key this game makes and keeps; the service
    /// sets it once, so that from then on only this game can change the account. The key is kept
    /// before it is sent, and sent at every start: a lost reply is made good by the next, and an
    /// account that has the key already answers "sucess" all the same.
    /// </summary>
    private IEnumerator SendAccountKey()
    {
        if (AccountKey.For(saveload1.accountID).Length == 0 && !AccountKey.Store(saveload1.accountID, AccountKey.NewKey()))
            yield break;
        var request = ServerProtocol.SendAccountKey();
        yield return request.SendWebRequest();
    }

    private IEnumerator CreateAccountServer()
    {
        var request = ServerProtocol.CreateAccount(ServerProtocol.NewAccountName());
        yield return request.SendWebRequest();
        string? account = ServerProtocol.ReadAccountReply(request.text);
        if (account != null)
        {
            // The key first: a profile that names the account always finds its key beside it.
            string key = ServerProtocol.ReadAccountKey(request.text);
            if (key.Length > 0)
                AccountKey.Store(account, key);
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
