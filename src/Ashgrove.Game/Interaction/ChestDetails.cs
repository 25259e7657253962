namespace Ashgrove.Game;

public class ChestDetails : Behaviour
{
    public bool isChestOpen;
    /// <summary>No key opens it; only the basement levers release the statue chest.</summary>
    public bool isChestPermanentClose;
    public bool isWait;
}
