namespace Ashgrove.Game;

/// <summary>
/// Deployment settings of the three save files and the profile's service address. Each has the
/// value the game ships with; the launcher (or an environment variable) may replace it before the
/// stores are first used.
/// </summary>
public static class StoreSettings
{
    /// <summary>Code-library name written into every save file. Env: ASHGROVE_SAVE_LIBRARY.</summary>
    public static string LibraryName { get; set; } = FromEnvironment("ASHGROVE_SAVE_LIBRARY", "Ashgrove.Game");

    /// <summary>
    /// Passphrase from which the key of the player-name cipher in the story file is derived.
    /// Files written with one passphrase cannot be read with another. Env: ASHGROVE_NAME_PASSPHRASE.
    /// </summary>
    public static string NamePassphrase { get; set; } = FromEnvironment("ASHGROVE_NAME_PASSPHRASE", "3817@qvt");

    /// <summary>Base address of the game's web service, ending in "Quenvale/". Env: ASHGROVE_SERVER.</summary>
    public static string ServerLink { get; set; } = FromEnvironment("ASHGROVE_SERVER", "http://127.0.0.1:5080/Quenvale/");

    static string FromEnvironment(string variable, string shipped)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? shipped : value;
    }
}
