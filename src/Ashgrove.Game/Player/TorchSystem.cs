/*
 * Keeps the torch's charge, its lit state and the battery count, and mirrors them in the buttons,
 * the fill image and the count text. LoadTorchData sets the starting state after a short wait,
 * then starts a reminder loop. UseTorch flips the light and starts UseBattey, which drains
 * battreyLife tick by tick and puts the torch out when it runs dry. From then on isNoBattrey
 * blocks the switch until UseBattreyButtonPressed spends a battery. The count is kept in saveload1
 * and battries is a working copy, so a change must reach both.
 */
using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The player's torch: 200 units of charge, one a second while lit; spare batteries are counted
/// in the profile.
/// </summary>
public class TorchSystem : Behaviour
{
    public GameObject? Torch;
    public GameObject? TorchButton;
    public GameObject? BatteryButton;
    public int battries = 4;
    public Image? batteryFillImage;
    public Image? TorchImage;
    public Sprite? TorchOn;
    public Sprite? TorchOff;
    public Text? BattryText;
    public float battreyLife;
    public bool isTorchOn;
    public bool isNoBattrey;
    public GameObject? POPUpPannel;
    public Text? PopUpErrorText;
    public GameObject? ShopPannel;

    public const float FullCharge = 200f;
    public const float TutorialCharge = 10f;
    public const float ReminderTime = 5f;
    /// <summary>Charge left when the caption warns that the torch is fading.</summary>
    public const float FadingCharge = 20f;
    public const string NoBatteryMessage = "You don't have enough battery";

    public void LoadTorchData() => StartCoroutine(LoadData());

    private IEnumerator LoadData()
    {
        yield return new WaitForSeconds(0.1f);
        // The profile's count replaces the field's starting 4, while the charge is not read from
        // it: each load begins at 200.
        battries = saveload1.battires;
        battreyLife = FullCharge;
        SetCountText();
        isTorchOn = false;
        StartCoroutine(WaitandCheckIfTorchOff());
    }

    private IEnumerator WaitandCheckIfTorchOff()
    {
        while (true)
        {
            yield return new WaitForSeconds(ReminderTime);
            if (saveload.tutorialExit != 0)
            {
                if (battreyLife > 0f && !isTorchOn)
                    Play(TorchButton, "ScaleUpDown");
                // Rereads the profile, so a count changed there shows within about five seconds.
                UpdateUI();
            }
        }
    }

    private void UpdateUI()
    {
        battries = saveload1.battires;
        SetCountText();
    }

    private void SetCountText()
    {
        if (BattryText != null)
            BattryText.text = battries.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Play(GameObject? button, string state) => button?.GetComponent<Animator>()?.Play(state);

    private TutorialController? Tutorial() =>
        GameObject.Find("GameController")?.GetComponent<TutorialController>();

    public void UseTorch()
    {
        Play(TorchButton, "Idle");
        var tutorial = Tutorial();
        if (saveload.tutorialExit == 0 && tutorial != null && tutorial.torchTut)
        {
            tutorial.torchTut = false;
            tutorial.DeactivateTorchTutrorial();
            // Replaces whatever charge there was, so the lesson's torch soon runs out and leads on
            // to the battery button.
            battreyLife = TutorialCharge;
        }
        if (isNoBattrey)
            return;
        if (isTorchOn)
        {
            Torch?.SetActive(false);
            if (TorchImage != null) TorchImage.sprite = TorchOn;
            isTorchOn = false;
        }
        else
        {
            Torch?.SetActive(true);
            if (TorchImage != null) TorchImage.sprite = TorchOff;
            isTorchOn = true;
        }
        // Started on both branches: after switching off with charge left, the loop is skipped and
        // the coroutine ends at once.
        StartCoroutine(UseBattey(1f));
        UpdateUI();
    }

    private IEnumerator UseBattey(float delayTime)
    {
        // Charge and switch are read again on each tick, so a battery put in while lit prolongs
        // the same run. Zero still passes: a charge of 10 takes eleven ticks and ends at -1.
        while (battreyLife >= 0f && isTorchOn)
        {
            // The wait comes before the charge is taken, so a second already begun is paid for
            // even if the torch goes off during it.
            yield return new WaitForSeconds(delayTime);
            bool wasBright = battreyLife > FadingCharge;
            battreyLife -= delayTime;
            // Only the tick that crosses the mark shows the caption, such as 21 to 20; a charge
            // starting at 10 never does.
            if (wasBright && battreyLife <= FadingCharge && battreyLife > 0f)
                Captions.Show(SoundCaptions.TorchFading);
            if (batteryFillImage != null)
                batteryFillImage.fillAmount = battreyLife / FullCharge;
        }
        // Charge left means the switch ended the loop, so the shutdown below is for an empty torch
        // only.
        if (battreyLife > 0f)
            yield break;
        Play(BatteryButton, "ScaleUpDown");
        Captions.Show(SoundCaptions.TorchDied);
        isNoBattrey = true;
        Torch?.SetActive(false);
        if (TorchImage != null) TorchImage.sprite = TorchOn;
        isTorchOn = false;
        UpdateUI();
    }

    public void UseBattreyButtonPressed()
    {
        if (battries <= 0)
        {
            POPUpPannel?.SetActive(true);
            if (PopUpErrorText != null) PopUpErrorText.text = NoBatteryMessage;
            return;
        }
        Play(BatteryButton, "Idle");
        var tutorial = Tutorial();
        if (saveload.tutorialExit == 0 && tutorial != null && tutorial.battreyTut)
        {
            tutorial.battreyTut = false;
            tutorial.DeactivateBattreyTutorial();
        }
        // Sets the charge rather than adding to it: a battery used at 150 gains only 50.
        battreyLife = FullCharge;
        isNoBattrey = false;
        battries -= 1;
        if (batteryFillImage != null) batteryFillImage.fillAmount = 1f;
        // Must come before UpdateUI, which copies the profile's count back into battries and would
        // undo the subtraction.
        saveload1.battires = battries;
        saveload1.Save();
        UpdateUI();
        if (!isTorchOn)
            Play(TorchButton, "ScaleUpDown");
    }

    public void AddBattries()
    {
        battries += 1;
        saveload1.battires = battries;
        saveload1.Save();
        SetCountText();
    }

    public void OnPopUpCancelButtonPressed() => POPUpPannel?.SetActive(false);

    public void OnPopUpBuyButtonPressed()
    {
        POPUpPannel?.SetActive(false);
        ShopPannel?.SetActive(true);
    }
}
