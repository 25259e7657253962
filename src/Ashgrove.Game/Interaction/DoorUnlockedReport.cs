namespace Ashgrove.Game;

/// <summary>The report sent when a locked door is opened with its key.</summary>
public static class DoorUnlockedReport
{
    public static WebRequest Create(string accountId, int doorUnlocked)
    {
        var form = new WWWForm();
        form.AddField("id", accountId);
        form.AddField("doorunlocked", doorUnlocked.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return WebRequest.Post(saveload1.serverLink + saveload1.doorunlocked, form);
    }
}
