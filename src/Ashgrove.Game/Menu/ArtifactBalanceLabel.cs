using System.Globalization;

namespace Ashgrove.Game;

/// <summary>Keeps the menu's artifact balance in step with the profile.</summary>
public class ArtifactBalanceLabel : Behaviour
{
    public Text? label;
    private int shown = int.MinValue;

    public override void Update()
    {
        int balance = saveload1.playerTotalArtifact;
        if (label == null || balance == shown)
            return;
        shown = balance;
        label.text = balance.ToString(CultureInfo.InvariantCulture);
    }
}
