namespace Ashgrove.Game;

/// <summary>
/// The pause of a playable scene (the house's menu, the statue mode's controller), as the desktop
/// controls need it: whether play is paused now, and a way to pause it (a lost focus, a pad pulled out).
/// </summary>
public interface IPlayPause
{
    /// <summary>True while the pause panel is up.</summary>
    bool IsPlayPaused { get; }

    /// <summary>Pauses play and shows the pause panel.</summary>
    void PauseGame();
}
