namespace Ashgrove.Engine;

/// <summary>The window's size in pixels, as of this frame's input poll.</summary>
public static class Screen
{
    public static int width => Input.screenWidth;
    public static int height => Input.screenHeight;
}
