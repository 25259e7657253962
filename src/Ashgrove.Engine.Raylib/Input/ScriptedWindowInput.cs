using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>A script in place of the mouse and keyboard, while the window still reports its size
/// and a click on its close button.</summary>
sealed class ScriptedWindowInput(ScriptedInputSource script) : IInputSource
{
    public void Poll(InputFrame frame)
    {
        frame.screenWidth = GetScreenWidth();
        frame.screenHeight = GetScreenHeight();
        frame.closeRequested = WindowShouldClose();
        script.Poll(frame);
    }
}
