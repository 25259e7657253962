namespace Ashgrove.Engine;

/// <summary>Draws a scene once a frame (3D, then UI). The window backend implements it; the headless host records.</summary>
public interface IRenderBackend
{
    void Render(Scene scene);
}
