namespace Ashgrove.Engine;

/// <summary>Draws a scene once a frame (3D, then UI). The window backend implements it; the headless host records.</summary>
public interface IRenderBackend
{
    /// <summary>Draws the scene's current frame; called once a frame after LateUpdate and the audio
    /// update.</summary>
    void Render(Scene scene);
}
