namespace Ashgrove.Game;

// The house's pause as the desktop controls see it.
public partial class GameMenu : IPlayPause
{
    public bool IsPlayPaused => pausePanel != null && pausePanel.activeInHierarchy;
}
