using Ashgrove.App;
using Ashgrove.Engine;

AppOptions options;
ScriptedInputSource? script = null;
try
{
    options = AppOptions.Parse(args);
    if (options.ScriptFile is { } file) script = ScriptedInputSource.FromFile(file);
}
catch (AppOptionsException e)
{
    return Fail(e.Message);
}
catch (FormatException e)
{
    return Fail($"bad script: {e.Message}");
}
catch (IOException e)
{
    return Fail($"cannot read the script: {e.Message}");
}

if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

// The data folder and the automated flag first: the scenes' builders may read the stores when made.
if (options.DataDirectory is { } data) Application.persistentDataPath = data;
// a run driven by a script or cut off after some frames has no one to answer first-start questions
Application.isAutomated = script != null || options.Frames != null || options.Headless;

int firstScene;
try
{
    firstScene = SceneCatalog.Register(options);
}
catch (AppOptionsException e)
{
    return Fail(e.Message);
}

if (options.ListScenes)
{
    Console.Write(SceneCatalog.List(firstScene));
    return 0;
}

if (!options.Headless && !Display.Available())
{
    Console.Error.WriteLine(Display.MissingMessage);
    return 1;
}

using var online = OnlineService.Start(options);
return options.Headless ? GameRunner.RunHeadless(options, script, firstScene) : GameRunner.RunWindow(options, script, firstScene);

static int Fail(string message)
{
    Console.Error.WriteLine($"Ashgrove: {message}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}
