namespace Ashgrove.Game;

public partial class PlayerStats
{
    /// <summary>A death in the statue mode loses the level: the controller on "GameController" opens its game-over panel.</summary>
    partial void StatueGameOver(GameObject? gameController) =>
        gameController?.GetComponent<StatueModeController>()?.OnGameOverPannel();
}
