/*
 * Runs the four-digit lock panel. The arrows call UpButton or DownButton with a wheel number; Turn
 * moves that wheel, repaints the labels and hands the digits to the PlayerEvents on Player, so the
 * combination is tested after a turn with no confirm step. Closing the panel keeps the digits;
 * Start sets them to 0-0-0-0.
 */
namespace Ashgrove.Game;

/// <summary>The number-lock panel: four wheels, each turned up or down by its arrows.</summary>
public class LockController : Behaviour
{
    public GameObject? Player;
    public GameObject? lockPannel;
    private int a, b, c, d;
    public Text? Text1;
    public Text? Text2;
    public Text? Text3;
    public Text? Text4;

    public override void Start() => a = b = c = d = 0;

    /// <summary>The digits as they stand, thousands to units.</summary>
    public (int a, int b, int c, int d) Digits => (a, b, c, d);

    public void UpButton(int number) => Turn(number, +1);

    public void DownButton(int number) => Turn(number, -1);

    /// <summary>
    /// Wheels run from 1 (thousands) to 4 (units); another number turns nothing, but the labels and
    /// the check still run.
    /// </summary>
    private void Turn(int number, int step)
    {
        switch (number)
        {
            case 1: a = Wrap(a + step); break;
            case 2: b = Wrap(b + step); break;
            case 3: c = Wrap(c + step); break;
            case 4: d = Wrap(d + step); break;
        }
        Show(Text1, a);
        Show(Text2, b);
        Show(Text3, c);
        Show(Text4, d);
        Player?.GetComponent<PlayerEvents>()?.CheckUnlockDoor(a, b, c, d);
    }

    /// <summary>
    /// Wheels roll over without a carry: 9 + 1 = 10 gives 0, and 0 - 1 = -1 gives 9.
    /// </summary>
    private static int Wrap(int digit) => digit > 9 ? 0 : digit < 0 ? 9 : digit;

    private static void Show(Text? label, int digit)
    {
        if (label != null)
            label.text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnCloseButtonPressed()
    {
        lockPannel?.SetActive(false);
        if (Player != null)
            PlayerControls.SetEnabled(Player, true);
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }
}
