/*
 * Runs the menu's ten-minute and daily chests from waiting, through ready and opened, to paid.
 * CheckIfClaimTreasureAvailable hides both and asks the service for the waits; a readable reply
 * starts the countdown coroutines, which show the chests and mark them ready at the end. Pressing
 * a ready chest opens its panel, and the claim button there adds to saveload1.playerTotalArtifact
 * and begins the next wait. Two sets of numbers run side by side: claim10mintime and
 * claimeverydaytime decide whether a press is accepted, while the saveload1 copies are lowered as
 * time passes.
 */
using System.Collections;
using System.Globalization;

namespace Ashgrove.Game;

// The two treasure chests of the menu: the service says how long each still has to wait, the menu
// counts that down in steps of five seconds and pays out when a ready chest is claimed.
public partial class GameMenu
{
    public GameObject? ClaimTreasure10min, ClaimTreasureEveryDay;
    public Text? ClaimTreasureEvery10TimerText, ClaimTreasureEveryDayTimerText;
    public GameObject? ClaimPannel;
    public GameObject? Claimevery10minPannel, ClaimEverydayPannel;
    public GameObject? ClaimButtonFor10Min, ClaimButtonForEveryDay;
    public Text? TotalArtifactText;
    public Text? RandomEveryDayText;
    public Sprite? Idle10minTreasureSprite, IdleEverydayTreasureSprite;
    public Sprite? Tring10minTreasureSprite, TringEveryDayTreasureSprite;

    /// <summary>Seconds left as last heard; −10 once ready, 10 once opened. Opens only at 0 or less.</summary>
    public float claim10mintime, claimeverydaytime;
    /// <summary>
    /// Rolled when the daily chest is opened and paid when it is claimed, so both steps must use
    /// this same value.
    /// </summary>
    public int randomeverydayNu;
    /// <summary>
    /// A copy for display, refreshed by UpdateUI; the balance itself is
    /// saveload1.playerTotalArtifact.
    /// </summary>
    public int totalArtifact;

    /// <summary>
    /// Serves both as the pause and as the amount subtracted after it, which keeps the countdown in
    /// step with the time waited.
    /// </summary>
    private const float CountdownStep = 5f;

    /// <summary>The service's wait after a ten-minute claim, used when it cannot be asked.</summary>
    private const float TenMinuteWait = 600f;

    /// <summary>
    /// Both chests stay hidden until a countdown coroutine shows them, so with no readable reply
    /// this check leaves them out of the menu.
    /// </summary>
    private void CheckIfClaimTreasureAvailable()
    {
        ClaimTreasure10min?.SetActive(false);
        ClaimTreasureEveryDay?.SetActive(false);
        // Clears what an earlier check or an opened chest left behind, because
        // AfterGettingLeftTimeFromServer reads both values whichever reply called it.
        claim10mintime = 0;
        claimeverydaytime = 0;
        StartCoroutine(GetTimeFor10MinClaim());
        StartCoroutine(GetTimeForEveryDayClaim());
        ShowChest(ClaimTreasure10min, "idle", Idle10minTreasureSprite);
        ShowChest(ClaimTreasureEveryDay, "idle", IdleEverydayTreasureSprite);
    }

    private IEnumerator GetTimeFor10MinClaim()
    {
        var request = ServerProtocol.TimeFor10MinClaim();
        yield return request.SendWebRequest();
        // The wait is written straight into claim10mintime through the ref argument; a false
        // result means nothing is started from this reply.
        if (ServerProtocol.ReadClaimReply(request.text, daily: false, ref claim10mintime))
            AfterGettingLeftTimeFromServer();
    }

    private IEnumerator GetTimeForEveryDayClaim()
    {
        var request = ServerProtocol.TimeForEveryDayClaim();
        yield return request.SendWebRequest();
        if (ServerProtocol.ReadClaimReply(request.text, daily: true, ref claimeverydaytime))
            AfterGettingLeftTimeFromServer();
    }

    /// <summary>
    /// Reached from either reply, and copies both waits into saveload1 before starting the
    /// coroutines, since those lower the saved copies as they go.
    /// </summary>
    private void AfterGettingLeftTimeFromServer()
    {
        // Both countdowns start again from whatever both values hold right now.
        saveload1.claimevery10min = claim10mintime;
        saveload1.claimeveryday = claimeverydaytime;
        StartCoroutine(WaitForTheClaim10min(saveload1.claimevery10min));
        StartCoroutine(WaitForTheClaimEveryDay(saveload1.claimeveryday));
    }

    /// <summary>
    /// Counts a local t down while lowering the saved copy by the same step. The label stays empty
    /// until the first step has passed. With t = 12 it shows 00:07, then 00:02, then nothing at -3,
    /// so the chest is ready after three steps, or 15 seconds. A t of 0 or less skips the loop and
    /// makes the chest ready at once.
    /// </summary>
    private IEnumerator WaitForTheClaim10min(float t)
    {
        ClaimTreasure10min?.SetActive(true);
        if (ClaimTreasureEvery10TimerText != null)
            ClaimTreasureEvery10TimerText.text = "";
        while (t > 0)
        {
            yield return new WaitForSeconds(CountdownStep);
            saveload1.claimevery10min -= CountdownStep;
            saveload1.Save();
            t -= CountdownStep;
            UpdateTimeFor10MinTreasure(t);
        }
        // Any value of 0 or less lets OnTreasureEvery10MinButtonPressed through; this also
        // replaces the 10 set when the chest was last opened.
        claim10mintime = -10;
        ShowChest(ClaimTreasure10min, "tring", Tring10minTreasureSprite);
        if (ClaimTreasureEvery10TimerText != null)
            ClaimTreasureEvery10TimerText.text = "";
    }

    /// <summary>
    /// Follows the same steps as the ten-minute countdown, but lowers saveload1.claimeveryday
    /// without writing the save at each step.
    /// </summary>
    private IEnumerator WaitForTheClaimEveryDay(float t)
    {
        ClaimTreasureEveryDay?.SetActive(true);
        if (ClaimTreasureEveryDayTimerText != null)
            ClaimTreasureEveryDayTimerText.text = "";
        while (t > 0)
        {
            yield return new WaitForSeconds(CountdownStep);
            saveload1.claimeveryday -= CountdownStep;
            t -= CountdownStep;
            UpdateTimeForEveryDayTreasure(t);
        }
        claimeverydaytime = -10;
        // The daily chest keeps its idle animation; only its picture tells that it is ready.
        ShowChest(ClaimTreasureEveryDay, "idle", TringEveryDayTreasureSprite);
        if (ClaimTreasureEveryDayTimerText != null)
            ClaimTreasureEveryDayTimerText.text = "";
    }

    private void UpdateTimeFor10MinTreasure(float t)
    {
        if (ClaimTreasureEvery10TimerText != null)
            ClaimTreasureEvery10TimerText.text = TenMinuteLabel(t);
    }

    private void UpdateTimeForEveryDayTreasure(float t)
    {
        if (ClaimTreasureEveryDayTimerText != null)
            ClaimTreasureEveryDayTimerText.text = EveryDayLabel(t);
    }

    /// <summary>Minutes and seconds, "04:55"; empty once the time is up.</summary>
    internal static string TenMinuteLabel(float t)
    {
        if (t <= 0)
            return "";
        // For t = 295 the minutes are floor(4.92) = 4 and the remainder is 55, which gives 04:55.
        return TwoDigits(MathF.Floor(t / 60f)) + ":" + TwoDigits(t % 60f);
    }

    /// <summary>Hours, minutes and seconds, "23:59:55"; empty once the time is up.</summary>
    internal static string EveryDayLabel(float t)
    {
        if (t <= 0)
            return "";
        float minutes = MathF.Floor(t / 60f);
        string hours = "00";
        // Below an hour the hours stay at 00. For t = 3725 there are 62 whole minutes, split into
        // 1 hour and 2 minutes, and 5 seconds remain: 01:02:05.
        if (minutes >= 60)
        {
            hours = TwoDigits(MathF.Floor(minutes / 60f));
            minutes %= 60f;
        }
        return hours + ":" + TwoDigits(minutes) + ":" + TwoDigits(t % 60f);
    }

    /// <summary>
    /// Rounds halves away from zero, so 4.5 becomes 05 where the default rounding to even would
    /// give 04.
    /// </summary>
    private static string TwoDigits(float value) =>
        ((int)MathF.Round(value, MidpointRounding.AwayFromZero)).ToString("00", CultureInfo.InvariantCulture);

    public void OnTreasureEvery10MinButtonPressed()
    {
        if (claim10mintime > 0)
            return;
        ClaimPannel?.SetActive(true);
        Claimevery10minPannel?.SetActive(true);
        ClaimEverydayPannel?.SetActive(false);
        ClaimButtonFor10Min?.SetActive(true);
        UpdateUI();
        // A positive value makes further presses return early until a countdown ends and sets -10.
        claim10mintime = 10;
    }

    public void OnTreasureEveryDayButtonPressed()
    {
        if (claimeverydaytime > 0)
            return;
        ClaimPannel?.SetActive(true);
        ClaimEverydayPannel?.SetActive(true);
        Claimevery10minPannel?.SetActive(false);
        ClaimButtonForEveryDay?.SetActive(true);
        // Must be rolled before UpdateUI, which writes the number into the panel the player is
        // about to see.
        randomeverydayNu = Random.Range(5, 20);
        UpdateUI();
        claimeverydaytime = 10;
    }

    private void UpdateUI()
    {
        totalArtifact = saveload1.playerTotalArtifact;
        if (TotalArtifactText != null)
            TotalArtifactText.text = totalArtifact.ToString(CultureInfo.InvariantCulture);
        if (RandomEveryDayText != null)
            RandomEveryDayText.text = randomeverydayNu.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Pays one artifact, then leaves the new wait to Update10MinClaim. The claim button is hidden
    /// at once, while the panel stays up a little longer to show the new total.
    /// </summary>
    public void OnClaim10MinButtonPressed()
    {
        saveload1.playerTotalArtifact += 1;
        UpdateUI();
        StartCoroutine(Update10MinClaim());
        ClaimButtonFor10Min?.SetActive(false);
        StartCoroutine(WaitAndThenDisappearClaimPannel());
        // The next wait is counted once the service has answered how long it is (Update10MinClaim).
        ShowChest(ClaimTreasure10min, "idle", Idle10minTreasureSprite);
    }

    public void OnClaimEveryDayButtonPressed()
    {
        saveload1.playerTotalArtifact += randomeverydayNu;
        UpdateUI();
        StartCoroutine(UpdateEveryDayClaim());
        ClaimButtonForEveryDay?.SetActive(false);
        StartCoroutine(WaitAndThenDisappearClaimPannel());
        // 86400 seconds is 24 hours. Unlike the ten-minute chest, this wait is set here without
        // asking the service, and the countdown gets the same figure as the save.
        saveload1.claimeveryday = 86400;
        saveload1.Save();
        StartCoroutine(WaitForTheClaimEveryDay(86400));
        ShowChest(ClaimTreasureEveryDay, "idle", IdleEverydayTreasureSprite);
    }

    /// <summary>
    /// Reports the claim first and asks for the wait only after that request has finished, so the
    /// answer can take the claim into account.
    /// </summary>
    private IEnumerator Update10MinClaim()
    {
        var request = ServerProtocol.Update10MinClaim();
        yield return request.SendWebRequest();
        // The service decides when the chest is due again: a countdown of our own would make the
        // chest look ready while the service still refuses it. Without a reply, its usual wait.
        float wait = TenMinuteWait;
        var ask = ServerProtocol.TimeFor10MinClaim();
        yield return ask.SendWebRequest();
        // Set again on failure, so the fallback does not depend on what the ref argument holds
        // after an unreadable reply.
        if (!ServerProtocol.ReadClaimReply(ask.text, daily: false, ref wait))
            wait = TenMinuteWait;
        saveload1.claimevery10min = wait;
        saveload1.Save();
        StartCoroutine(WaitForTheClaim10min(wait));
    }

    /// <summary>
    /// Only reports the claim; the reply is not read, as the next daily wait is already running.
    /// </summary>
    private IEnumerator UpdateEveryDayClaim()
    {
        var request = ServerProtocol.UpdateEveryDayClaim();
        yield return request.SendWebRequest();
    }

    private IEnumerator WaitAndThenDisappearClaimPannel()
    {
        yield return new WaitForSeconds(2f);
        ClaimPannel?.SetActive(false);
    }

    public void OnClaimPannelCloseButtonPressed() => ClaimPannel?.SetActive(false);

    /// <summary>
    /// Does nothing for a chest that is not set. The animator and the image are each optional, and
    /// a null sprite is still assigned, replacing the previous picture.
    /// </summary>
    private static void ShowChest(GameObject? chest, string state, Sprite? sprite)
    {
        if (chest == null)
            return;
        chest.GetComponent<Animator>()?.Play(state);
        var image = chest.GetComponent<Image>();
        if (image != null)
            image.sprite = sprite;
    }
}
