namespace Ashgrove.App;

/// <summary>Whether a window can be opened at all: without an X server the native window crashes
/// the process, so the game checks first and explains.</summary>
static class Display
{
    public const string MissingMessage = """
        Ashgrove: there is no display to open the game's window on (neither DISPLAY nor WAYLAND_DISPLAY is set).
        On a machine without a screen, run it under a virtual display:
          xvfb-run -a dotnet run --project src/Ashgrove.App
        or run it without a window: --headless
        """;

    public static bool Available() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
