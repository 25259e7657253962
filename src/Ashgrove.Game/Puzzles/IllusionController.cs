using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The illusion room a story death sends the player into: a two-digit code of 1s and 2s, drawn
/// afresh each time, is entered by walking through the room's doors (tens first). The right code
/// returns the player to the basement, a wrong one shows "Wrong"; an advert offers a way out at once.
/// </summary>
public class IllusionController : Behaviour
{
    public const string WrongText = "Wrong";
    public const float WrongDelay = 1f;

    public GameObject? NumberScreened;
    public Text? NumberScreenedText;
    public GameObject? Player;
    public Transform? Basement;
    public Transform? IllusionRoomPath;
    public int code;
    public int userCode;
    public int divident = 10;
    public int count = 2;
    public GameObject? WatchAdButton;
    public AdScript? adssript;
    public GameObject? WatchAdPannel;

    /// <summary>Its digits with every "0" left out: 20 gives "2", 0 gives "".</summary>
    public static string NumberWithOutZero(int number) =>
        number.ToString(System.Globalization.CultureInfo.InvariantCulture).Replace("0", "");

    public void ArrangeCode()
    {
        NumberScreened?.SetActive(true);
        SetText("");
        int units = Random.Range(1, 3);
        int tens = Random.Range(1, 3);
        code = units + tens * 10;
        Debug.Log(code.ToString(System.Globalization.CultureInfo.InvariantCulture));
        WatchAdButton?.SetActive(false);
        Debug.Log("start");
        WatchAdButton?.SetActive(true);
        Debug.Log("stopped");
    }

    public void SendToIllusionRoom(GameObject player)
    {
        Debug.Log("test1");
        ArrangeCode();
        if (IllusionRoomPath != null)
            PlayerControls.PlaceAt(player, IllusionRoomPath);
        Debug.Log("test2");
    }

    public void UseCodeMethod(int a)
    {
        if (count == 0)
        {
            userCode = 0;
            divident = 10;
            count = 2;
            SetText("");
        }
        userCode += a * divident;
        divident /= 10;
        count -= 1;
        SetText(NumberWithOutZero(userCode));
        if (count > 0)
            return;
        if (userCode == code)
            PlayerSpawnBack();
        else
            StartCoroutine(CheckCode());
    }

    private IEnumerator CheckCode()
    {
        yield return new WaitForSeconds(WrongDelay);
        SetText(WrongText);
        userCode = 0;
        yield return new WaitForSeconds(WrongDelay);
        SetText("");
    }

    private void PlayerSpawnBack()
    {
        WatchAdButton?.SetActive(false);
        var player = Player;
        if (player != null && Basement != null)
            PlayerControls.PlaceAt(player, Basement);
        NumberScreened?.SetActive(false);
    }

    public void OpenWatchAdPannel() => WatchAdPannel?.SetActive(true);

    public void OnCancelWatchAdButtonPressed() => WatchAdPannel?.SetActive(false);

    public void OnWatchAdButtonPressed()
    {
        WatchAdPannel?.SetActive(false);
        PlayerSpawnBack();
        WatchAdButton?.SetActive(false);
        adssript?.ShowRewardVideoAdsSwitch();
    }

    private void SetText(string text)
    {
        if (NumberScreenedText != null)
            NumberScreenedText.text = text;
    }
}
