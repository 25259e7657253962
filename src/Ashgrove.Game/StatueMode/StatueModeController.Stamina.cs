/*
 * Keeps the player's stamina and the choice between running and walking. InitializeRunning fills
 * the stamina and starts the player running, and from then on RunReduction, called from Update,
 * spends or restores it, draws the bar and forces walking once it runs out. The live value is
 * runtimer, in seconds; saveloadStatueMode.runtimer is its rounded copy, and the two must be set
 * together. The button, the run key and the energy drink change mode through SwitchRunWalk.
 */
using System.Collections;
using System.Globalization;

namespace Ashgrove.Game;

public partial class StatueModeController
{
    /// <summary>
    /// True while walking, false while running.
    /// </summary>
    public bool switchWalk = true;
    /// <summary>
    /// RunReduction spends stamina only when this is true and running mode is on; running mode
    /// alone still restores it.
    /// </summary>
    public bool isCurrentlyRunning;
    public float runtimer;
    /// <summary>
    /// What counts as a full bar and where recovery stops, not the most runtimer can hold: a drink
    /// lifts that to 99.
    /// </summary>
    public float RunBar = NormalStamina;
    public bool isStaminaDown;
    public GameObject? RunBarGameObject;
    public Image? RunBarImage;
    /// <summary>The band over the bar for stamina above the normal maximum (after a drink).</summary>
    public Image? RunBarExtraImage;
    public Image? ButtonRunWalkImage;
    public Sprite? RunImage, WalkImage;
    public Animator? WalkButtonAnim;
    public Text? ReportWalkText;
    public Text? EnergyDrinkText;

    public const float NormalStamina = 50f;
    public const float DrinkStamina = 99f;
    public const float RunningSpeed = 8f;
    public const float WalkingSpeed = 3f;
    public const string StaminaLowMessage = "Stamina is low";
    public const string NoEnergyDrinkMessage = "You don't have enough energy drink";

    private static readonly Color StaminaHigh = new(0.35f, 0.8f, 0.35f, 1f);
    private static readonly Color StaminaMid = new(0.95f, 0.7f, 0.2f, 1f);
    private static readonly Color StaminaLow = new(0.9f, 0.2f, 0.15f, 1f);

    /// <summary>Stamina at a level's start and on every continue; play starts running.</summary>
    public void InitializeRunning()
    {
        isStaminaDown = false;
        switchWalk = true;
        ReportWalkText?.gameObject.SetActive(false);
        // Set along with the live value, so RunReduction finds no difference to write on its first
        // pass.
        saveloadStatueMode.runtimer = (int)NormalStamina;
        RunBar = NormalStamina;
        runtimer = NormalStamina;
        if (ButtonRunWalkImage != null) ButtonRunWalkImage.sprite = RunImage;
        // This is a toggle, so it lands in running mode only because switchWalk was set to true
        // above.
        SwitchRunWalk();
        ShowStamina();
    }

    /// <summary>The run/walk button.</summary>
    public void SwitchRunWalk()
    {
        if (switchWalk)
        {
            switchWalk = false;
            SetSpeed(RunningSpeed);
            // The picture shows the mode the next press will bring, not the present one.
            if (ButtonRunWalkImage != null) ButtonRunWalkImage.sprite = WalkImage;
            WalkButtonAnim?.Play("Idle");
        }
        else
        {
            switchWalk = true;
            SetSpeed(WalkingSpeed);
            if (ButtonRunWalkImage != null) ButtonRunWalkImage.sprite = RunImage;
        }
    }

    /// <summary>
    /// The one speed of the statue mode's player: the controller's own run (a held run key) goes no
    /// faster, so only running mode spends stamina.
    /// </summary>
    private void SetSpeed(float speed)
    {
        var controller = Player != null ? Player.GetComponent<CharacterController>() : null;
        if (controller == null)
            return;
        controller.walkSpeed = speed;
        controller.runSpeed = speed;
    }

    /// <summary>Each frame after the countdown: running spends stamina, anything else restores it.</summary>
    public void RunReduction()
    {
        if (gameWon || gameLost)
        {
            // ResetPlayerPosition shows the bar and the button again on a continue.
            RunBarGameObject?.SetActive(false);
            ButtonRunWalkImage?.gameObject.SetActive(false);
            return;
        }
        // Paused time still moves at a tenth of its speed, so this check is what holds the
        // stamina.
        if (isPaused)
            return;
        if (!switchWalk && isCurrentlyRunning)
            runtimer -= Time.deltaTime;
        else if (runtimer < RunBar)
            runtimer += Time.deltaTime;
        else
        {
            // Stamina at or above RunBar neither falls nor grows here: with 80 left from a drink,
            // walking keeps the 80. Nothing has changed, so nothing is saved.
            ShowStamina();
            return;
        }
        ShowStamina();
        int stored = (int)MathF.Round(runtimer, MidpointRounding.AwayFromZero);
        // The file holds whole seconds: it is written when they change, not every frame.
        if (stored != saveloadStatueMode.runtimer)
        {
            saveloadStatueMode.runtimer = stored;
            saveloadStatueMode.Save();
        }
        // The rounded copy is tested, so walking is forced when runtimer reaches -0.5, which
        // rounds to -1: about 50.5 s of running from a full 50. Switching back to running while
        // the copy is still negative is undone on the next pass.
        if (saveloadStatueMode.runtimer < 0 && !switchWalk)
        {
            Debug.Log("Walking");
            isStaminaDown = true;
            switchWalk = true;
            if (ReportWalkText != null)
            {
                ReportWalkText.text = StaminaLowMessage;
                ReportWalkText.gameObject.SetActive(true);
            }
            StartCoroutine(DelayToOffWalkReport());
            SetSpeed(WalkingSpeed);
            if (ButtonRunWalkImage != null) ButtonRunWalkImage.sprite = RunImage;
        }
    }

    /// <summary>The bar: its fill, its colour by how much is left, and the band above the normal maximum.</summary>
    private void ShowStamina()
    {
        // Right after a drink 99 / 50 gives 1.98, so the main bar is full and the extra band
        // stands at 0.98. Of the normal 50, the colour is high above 25, middle above 10 and low
        // from 10 down.
        float fill = RunBar > 0f ? runtimer / RunBar : 0f;
        if (RunBarImage != null)
        {
            RunBarImage.fillAmount = Mathf.Clamp01(fill);
            RunBarImage.color = fill > 0.5f ? StaminaHigh : fill > 0.2f ? StaminaMid : StaminaLow;
        }
        if (RunBarExtraImage != null)
            RunBarExtraImage.fillAmount = Mathf.Clamp01(fill - 1f);
    }

    /// <summary>
    /// The message stays for 5 s, then the button pulses for 10 s to show that running can be
    /// chosen again. Switching to running plays "Idle" and so ends the pulse early.
    /// </summary>
    private IEnumerator DelayToOffWalkReport()
    {
        yield return new WaitForSeconds(5f);
        isStaminaDown = false;
        ReportWalkText?.gameObject.SetActive(false);
        WalkButtonAnim?.Play("ScaleUpDown");
        yield return new WaitForSeconds(10f);
        WalkButtonAnim?.Play("Idle");
    }

    public void OnEnergyDrinkButtonPressed()
    {
        if (saveload1.energydrink <= 0)
        {
            ActivatePopUpWithMessage(NoEnergyDrinkMessage);
            return;
        }
        saveload1.energydrink -= 1;
        saveload1.Save();
        if (EnergyDrinkText != null)
            EnergyDrinkText.text = saveload1.energydrink.ToString(CultureInfo.InvariantCulture);
        // The drink sets the stamina and does not add to it: 10 left or 80 left both become 99.
        runtimer = DrinkStamina;
        saveloadStatueMode.runtimer = (int)DrinkStamina;
        saveloadStatueMode.Save();
        // Switches only from walking; without the check a drink taken while running would slow the
        // player to a walk.
        if (switchWalk)
            SwitchRunWalk();
        ShowStamina();
    }
}
