using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// Reading and writing the save files in the persistent-data folder. A save is written whole to a
/// temporary file beside the target, flushed to disk and moved over the target, so a crash or a
/// full disk never leaves half a save behind. A file that cannot be read is kept aside under a new
/// name so that nothing of the player's is thrown away.
/// </summary>
internal static class SaveFile
{
    const string TempSuffix = ".tmp";

    public static string PathOf(string fileName) => Application.persistentDataPath + "/" + fileName;

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="contents"/>. A failure
    /// leaves the old file as it was and goes to the log; it never ends the caller.
    /// </summary>
    public static bool WriteAtomically(string path, byte[] contents)
    {
        string temp = path + TempSuffix;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not save {path}: {ex.Message}. The previous save is kept.");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Reads and decodes the file; null when it cannot be read, in which case the file has been
    /// kept aside (see <see cref="KeepAside"/>) and the caller should write a fresh one if
    /// <paramref name="keptAside"/> is true.
    /// </summary>
    public static T? TryRead<T>(string path, SaveSchema<T> schema, out bool keptAside) where T : class, new()
    {
        keptAside = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not the file's fault (permissions, a device error): leave it alone and carry on with
            // what the store holds.
            Debug.LogWarning($"Could not open {path}: {ex.Message}. The game goes on without it.");
            return null;
        }

        try
        {
            return schema.Decode(bytes);
        }
        catch (UnreadableSaveException ex)
        {
            keptAside = KeepAside(path, ex.Message);
            return null;
        }
    }

    /// <summary>
    /// A store's load: the file's record, or null after the store has been written instead. With no file
    /// (a first start) <paramref name="firstStart"/> runs and then <paramref name="save"/>; a file that
    /// cannot be read is kept aside and, once moved, written afresh by <paramref name="save"/> from what
    /// the store holds.
    /// </summary>
    public static T? ReadOrCreate<T>(string path, SaveSchema<T> schema, Action firstStart, Action save) where T : class, new()
    {
        if (!File.Exists(path))
        {
            firstStart();
            save();
            return null;
        }

        T? data = TryRead(path, schema, out bool keptAside);
        if (data is null && keptAside)
            save();
        return data;
    }

    /// <summary>
    /// Moves an unreadable file to "<c>name.unreadable-&lt;UTC time&gt;</c>" beside it and logs why.
    /// False when it could not be moved; the caller then leaves it in place.
    /// </summary>
    public static bool KeepAside(string path, string reason)
    {
        string stamp = GameClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
            aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The save file {path} cannot be read ({reason}) and could not be kept aside: {ex.Message}.");
            return false;
        }
        Debug.LogWarning($"The save file {path} cannot be read ({reason}); kept as {aside}, a fresh one is written.");
        return true;
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
