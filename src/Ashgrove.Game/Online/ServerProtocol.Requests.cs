namespace Ashgrove.Game;

public static partial class ServerProtocol
{
    // Forms: the fields of each request, in order. The counting reports always carry running totals.
    // Every form that names the account ends with its key, when one is kept for it (AccountKey).

    public static WWWForm CreateAccountForm(string name) => Form(("name", name));

    public static WWWForm CounterForm(string id, string field, int total)
    {
        var form = Form(("id", id));
        form.AddField(field, total);
        return WithKey(form, id);
    }

    public static WWWForm SaveDataForm(string id, string stats, string lockedDoor, string lockedDoubleDoor,
        string notes, string positions, string inventryObject) =>
        WithKey(Form(("id", id), ("stats", stats), ("lockeddoor", lockedDoor), ("doublelockeddoor", lockedDoubleDoor),
            ("notes", notes), ("position", positions), ("inventryObject", inventryObject)), id);

    public static WWWForm AccountForm(string id) => WithKey(Form(("id", id)), id);

    public static WWWForm GetHighscoreForm(string id, string level) => WithKey(Form(("id", id), ("level", level)), id);

    public static WWWForm UpdateHighscoreForm(string id, int score, string level)
    {
        var form = Form(("id", id));
        form.AddField("highscore", score);
        form.AddField("level", level);
        return WithKey(form, id);
    }

    public static WWWForm UpdateNameForm(string id, string name) => WithKey(Form(("id", id), ("name", name)), id);

    /// <summary>Gives the account the key kept for it, for an account made before keys were issued.</summary>
    public static WWWForm AccountKeyForm(string id) => WithKey(Form(("id", id)), id);

    /// <summary>Adds the field "key" with the account's key; nothing when none is kept for it.</summary>
    static WWWForm WithKey(WWWForm form, string id)
    {
        string key = AccountKey.For(id);
        if (key.Length > 0)
            form.AddField("key", key);
        return form;
    }

    // Requests, filled from the profile and the story store as they stand when called.

    public static WebRequest CreateAccount(string name) => Post(saveload1.createname, CreateAccountForm(name));

    /// <summary>The key kept for the profile's account, for the service to set where it has none.</summary>
    public static WebRequest SendAccountKey() => Post(AccountKeyEndpoint, AccountKeyForm(saveload1.accountID));

    public static WebRequest RepeatUser() =>
        Post(saveload1.updaterepeatuser, CounterForm(saveload1.accountID, "repeat", saveload1.repeatUser));

    public static WebRequest StoryTime() =>
        Post(saveload1.storytime, CounterForm(saveload1.accountID, "storytime", saveload1.storyTime));

    public static WebRequest SaveMoney() =>
        Post(saveload1.savemoney, CounterForm(saveload1.accountID, "watchads", saveload1.watchAds));

    /// <summary>The story state as the last story save left it.</summary>
    public static WebRequest SaveData() =>
        Post(saveload1.savedata, SaveDataForm(saveload1.accountID, saveload1.stats, saveload.lockedDoor,
            saveload.lockedDoubleDoor, saveload.notes, saveload.positions, saveload.inventryObject));

    public static WebRequest DoorUnlocked() =>
        Post(saveload1.doorunlocked, CounterForm(saveload1.accountID, "doorunlocked", saveload1.doorUnlocked));

    public static WebRequest StoryDied() =>
        Post(saveload1.storydied, CounterForm(saveload1.accountID, "storydied", saveload1.storyDied));

    public static WebRequest StatueDied() =>
        Post(saveload1.statuedied, CounterForm(saveload1.accountID, "statuedied", saveload1.statueDied));

    public static WebRequest StatueTime() =>
        Post(saveload1.statuetime, CounterForm(saveload1.accountID, "statuetime", saveload1.statueTime));

    /// <summary>The story has been finished: always the constant 1.</summary>
    public static WebRequest StoryCompleted() =>
        Post(saveload1.storycompleted, CounterForm(saveload1.accountID, "storycompleted", 1));

    public static WebRequest TimeFor10MinClaim() => Post(saveload1.claimtreasureper10min, AccountForm(saveload1.accountID));

    public static WebRequest TimeForEveryDayClaim() => Post(saveload1.claimtreasureperday, AccountForm(saveload1.accountID));

    public static WebRequest Update10MinClaim() => Post(saveload1.claim10minupdate, AccountForm(saveload1.accountID));

    public static WebRequest UpdateEveryDayClaim() => Post(saveload1.claimeverydayupdate, AccountForm(saveload1.accountID));

    public static WebRequest GetHighscores(string level) =>
        Post(saveload1.gettingallhighscores, GetHighscoreForm(saveload1.accountID, level));

    public static WebRequest UpdateHighscore(string accountId, int score, string level)
    {
        Debug.Log(accountId + "||" + score + "||" + level);
        return Post(saveload1.updatehighscores, UpdateHighscoreForm(accountId, score, level));
    }

    public static WebRequest UpdateUsername() =>
        Post(saveload1.updateusername, UpdateNameForm(saveload1.accountID, saveload1.playerName));

    /// <summary>The advertising choice, a GET without fields; <paramref name="serverurl"/> is the base
    /// address followed by "adnet.php".</summary>
    public static WebRequest AdNetwork(string serverurl) => WebRequest.Get(serverurl);

    static WWWForm Form(params (string Name, string Value)[] fields)
    {
        var form = new WWWForm();
        foreach (var (name, value) in fields) form.AddField(name, value);
        return form;
    }
}
