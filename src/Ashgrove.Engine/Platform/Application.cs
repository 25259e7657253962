using System.Diagnostics;

namespace Ashgrove.Engine;

/// <summary>The application: its data folder, opening web pages, quitting.</summary>
public static class Application
{
    /// <summary>The environment variable that moves the data folder.</summary>
    public const string DataFolderVariable = "ASHGROVE_DATA";

    private static string? s_dataPath;

    /// <summary>
    /// The folder for saves and the log: the path set by the app (its <c>--data</c> option) if any, else
    /// <c>$ASHGROVE_DATA</c>, else <c>$XDG_DATA_HOME/ashgrove-manor</c> (<c>~/.local/share/ashgrove-manor</c>).
    /// It is created when first read.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            var path = s_dataPath ?? DefaultDataPath();
            try { Directory.CreateDirectory(path); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return path;
        }
        set => s_dataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);   // null or empty: back to the default
    }

    private static string DefaultDataPath()
    {
        var env = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "ashgrove-manor");
    }

    /// <summary>True once <see cref="Quit"/> has been called; the host closes after the frame.</summary>
    public static bool isQuitting { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => isQuitting = true;

    /// <summary>Hands web addresses to something other than the desktop opener (the headless host records them).</summary>
    public static Action<string>? urlOpener { get; set; }

    /// <summary>Opens an http or https address in the desktop's browser. Anything else is refused and logged.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        if (urlOpener is { } opener)
        {
            opener(uri.AbsoluteUri);
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
        }
    }

    internal static void ResetQuit() => isQuitting = false;

    /// <summary>Back to the default data folder (a reset between runs).</summary>
    internal static void ResetDataPath() => s_dataPath = null;

    /// <summary>
    /// True when no one sits at the game: tests, a headless host, a scripted or frame-limited run.
    /// Questions a player answers once (the first-start brightness screen) are not asked then.
    /// </summary>
    public static bool isAutomated { get; set; }
}
