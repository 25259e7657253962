#pragma warning disable CS8981 // the stores keep their lower-case names

namespace Ashgrove.Game;

/// <summary>The statue mode's store and its file "infostatue.dat": level reached, artifacts, stamina.</summary>
public static class saveloadStatueMode
{
    public static int playerLevel = 1;
    public static int playerArtifact = 1;
    public static int runtimer = 100;
    public static string current_filename = "infostatue.dat";

    static string FilePath => SaveFile.PathOf(current_filename);

    public static void Save()
    {
        var data = new StatueMode { PlayerLevel = playerLevel, PlayerArtifact = playerArtifact, RunTimer = runtimer };
        SaveFile.WriteAtomically(FilePath, StatueMode.Schema.Encode(data, StoreSettings.LibraryName));
    }

    /// <summary>Reads the file, or writes the store's values on a first start or over an unreadable file.</summary>
    public static void Load()
    {
        StatueMode? data = SaveFile.ReadOrCreate(FilePath, StatueMode.Schema,
            firstStart: () => current_filename = "infostatue.dat", save: Save);
        if (data is null)
            return;
        playerLevel = data.PlayerLevel;
        playerArtifact = data.PlayerArtifact;
        runtimer = data.RunTimer;
    }

    internal static void ResetToStartValues()
    {
        playerLevel = 1;
        playerArtifact = 1;
        runtimer = 100;
        current_filename = "infostatue.dat";
    }
}
