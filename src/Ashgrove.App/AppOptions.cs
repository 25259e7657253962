/*
 * Turns the command line into one set of options that the start-up code reads before it opens a
 * scene, a window or the web service. Parse walks the arguments once and lets Value take the word
 * after an option that needs one. A single value is checked as it is read, while checks between
 * options wait for the end of the loop, so they hold whatever the order of the arguments. A wrong
 * argument ends the parse with an AppOptionsException, whose message the program prints before it
 * exits with code 2.
 */
namespace Ashgrove.App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    public string? DataDirectory { get; private set; }
    public string? ScriptFile { get; private set; }
    /// <summary>
    /// Null means no limit; a number here is above zero, because Parse turns down the rest.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Kept as typed once Parse has found it to be an absolute http or https address;
    /// OnlineService.BaseAddressOf completes the path later. Null without Offline means the
    /// embedded service.
    /// </summary>
    public string? ServerUrl { get; private set; }
    public bool Offline { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The scene to open instead of the game's first, by name or build index (<c>--scene</c>;
    /// <c>--showcase</c> is <c>--scene Showcase</c>); null for the game's own start.</summary>
    public string? Scene { get; private set; }

    /// <summary>True for <c>--scene list</c>: print the scenes and stop.</summary>
    public bool ListScenes { get; private set; }

    public const string Usage = """
        Ashgrove Manor

        usage: Ashgrove [options]

          --data DIR      folder for the save files and the log (default: $ASHGROVE_DATA,
                          else $XDG_DATA_HOME/ashgrove-manor, i.e. ~/.local/share/ashgrove-manor)
          --script FILE   play a script of timed input steps instead of the keyboard and mouse
          --frames N      stop after N frames
          --headless      run without a window (no drawing, no sound): for tests and benchmarks
          --server URL    use the game's web service at URL
          --offline       use no web service at all
          --scene NAME    open a scene of the game or a developer's fixture scene by name or
                          index instead of the game's start (--scene list shows them)
          --showcase      the same as --scene Showcase: the lighting showcase room
          --help          show this text

        The game needs a display. On a machine without one, run it under a virtual display:
          xvfb-run -a dotnet run --project src/Ashgrove.App
        """;

    /// <summary>Reads the arguments; throws <see cref="AppOptionsException"/> with a message fit
    /// for the player when one of them is wrong.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--showcase":
                    options.Scene = SceneCatalog.ShowcaseName;
                    break;
                case "--scene":
                    string scene = Value(args, ref i);
                    // The word "list" matches in any letter case and leaves Scene as it was, so it
                    // cannot be used to open a scene of that name.
                    if (string.Equals(scene, "list", StringComparison.OrdinalIgnoreCase)) options.ListScenes = true;
                    else options.Scene = scene;
                    break;
                case "--data":
                    options.DataDirectory = Value(args, ref i);
                    break;
                case "--script":
                    options.ScriptFile = Value(args, ref i);
                    if (!File.Exists(options.ScriptFile))
                        throw new AppOptionsException($"script file not found: {options.ScriptFile}");
                    break;
                case "--frames":
                    string n = Value(args, ref i);
                    // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" fail, as does
                    // a number too large for an int. "0" parses and is turned down by the second
                    // test.
                    if (!int.TryParse(n, System.Globalization.NumberStyles.None,
                            System.Globalization.CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        throw new AppOptionsException($"--frames needs a positive whole number, not '{n}'");
                    options.Frames = frames;
                    break;
                case "--server":
                    string url = Value(args, ref i);
                    // The scheme test is needed as well: "localhost:5000" parses as an absolute
                    // address whose scheme is "localhost".
                    if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ||
                        (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        throw new AppOptionsException($"--server needs an http:// or https:// address, not '{url}'");
                    options.ServerUrl = url;
                    break;
                default:
                    throw new AppOptionsException($"unknown option '{arg}'");
            }
        }
        if (options.Offline && options.ServerUrl is not null)
            throw new AppOptionsException("--server and --offline cannot be used together");
        // Without a window nobody can close the game, so a headless run must bring its own end.
        // Listing the scenes is exempt because the program stops before any frame runs.
        if (options.Headless && options.Frames is null && options.ScriptFile is null && !options.ListScenes)
            throw new AppOptionsException("--headless runs until --frames N or the end of a --script: give one");
        return options;
    }

    /// <summary>
    /// Returns the word after the option at i and moves i onto it, so that the loop in Parse steps
    /// past it: for "--frames 60" i goes from 0 to 1, and the loop goes on at 2. A following word
    /// that begins with "--" counts as a missing value. On failure i has not moved, so the message
    /// names the option.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new AppOptionsException($"{args[i]} needs a value");
        return args[++i];
    }
}

public sealed class AppOptionsException(string message) : Exception(message);
