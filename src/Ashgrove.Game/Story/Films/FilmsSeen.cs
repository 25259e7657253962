namespace Ashgrove.Game;

/// <summary>
/// Which films this player has watched to the end, one name a line in "films.txt" beside the
/// profile. A film watched once may be skipped at later viewings.
/// </summary>
public static class FilmsSeen
{
    public const string FileName = "films.txt";

    private static string FilePath => SaveFile.PathOf(FileName);

    public static bool Has(string film)
    {
        try
        {
            return File.Exists(FilePath) && File.ReadAllLines(FilePath).Contains(film, StringComparer.Ordinal);
        }
        catch (IOException e)
        {
            Debug.LogWarning("Films seen could not be read: " + e.Message);
            return false;
        }
    }

    public static void Mark(string film)
    {
        if (Has(film))
            return;
        try
        {
            File.AppendAllLines(FilePath, [film]);
        }
        catch (IOException e)
        {
            Debug.LogWarning("Films seen could not be written: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogWarning("Films seen could not be written: " + e.Message);
        }
    }
}
