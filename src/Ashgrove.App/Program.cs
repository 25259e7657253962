using Ashgrove.App;

AppOptions options;
try
{
    options = AppOptions.Parse(args);
}
catch (AppOptionsException e)
{
    Console.Error.WriteLine($"Ashgrove: {e.Message}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

if (!options.Headless && !Display.Available())
{
    Console.Error.WriteLine(Display.MissingMessage);
    return 1;
}

Console.WriteLine("Ashgrove Manor");
return 0;
