namespace Ashgrove.Game;

/// <summary>The game's scenes by build index; the app registers them and then loads scene 0.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Mansion = GameMenu.MansionSceneIndex;
    public const int StatueMode = GameMenu.StatueModeSceneIndex;

    /// <summary>Registers the three scenes and returns the one to open first.</summary>
    public static int Register()
    {
        SceneManager.Register(Loading, "Loading", new LoadingScene());
        SceneManager.Register(Mansion, "Mansion", new MansionScene());
        SceneManager.Register(StatueMode, "StatueMode", new StatueModeScene());
        return Loading;
    }
}
