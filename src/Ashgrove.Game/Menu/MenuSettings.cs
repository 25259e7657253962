namespace Ashgrove.Game;

/// <summary>Deployment settings of the menu; the app may replace them before the first scene loads.</summary>
public static class MenuSettings
{
    /// <summary>The privacy-policy page opened from the main menu.</summary>
    public static string PrivacyPolicyUrl = "https://ashgrove-manor.example/privacy";
}
