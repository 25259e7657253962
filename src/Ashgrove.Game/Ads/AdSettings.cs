namespace Ashgrove.Game;

/// <summary>
/// Deployment settings of advertising: the services' identifiers and how the game's own ad layer
/// behaves (how long an advertisement takes to load, how often one is available, how long it runs).
/// </summary>
public static class AdSettings
{
    public static string AppId = "ashgrove-app";
    public static string RewardedUnitId = "ashgrove-rewarded";
    public static string InterstitialUnitId = "ashgrove-interstitial";
    public static string GameId = "ashgrove-game";

    /// <summary>Seconds the ad-unit service takes to load an advertisement.</summary>
    public static float FirstServiceLoadDelay = 4f;

    /// <summary>Chance, 0 to 1, that a load of the ad-unit service brings an advertisement.</summary>
    public static float FirstServiceFillRate = 0.8f;

    /// <summary>Seconds the placement service takes to make a placement ready.</summary>
    public static float SecondServiceLoadDelay = 3f;

    /// <summary>Chance, 0 to 1, that a placement of the placement service gets an advertisement.</summary>
    public static float SecondServiceFillRate = 1f;

    /// <summary>Seconds an advertisement runs before it counts as watched.</summary>
    public static float ShowSeconds = 5f;
}
