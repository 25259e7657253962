namespace Ashgrove.Game;

/// <summary>
/// Scene 2 for now: a quiet room with a note that the statues are not ready, and the way back to
/// the mansion's menu.
/// </summary>
public sealed class StatueModePlaceholderScene : ISceneBuilder
{
    public IEnumerable<float> Build(Scene scene)
    {
        var cameraObject = new GameObject("StatueModeCamera");
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.02f, 0.02f, 0.03f, 1f);
        yield return 0.5f;

        var canvas = UiKit.Canvas("StatueModeCanvas", 0);
        MenuUi.Label(canvas, "Title", "Statue Mode", 0, 220, 1280, 70, 50, new Color(0.86f, 0.82f, 0.74f, 1f), TextAnchor.MiddleCenter);
        MenuUi.Label(canvas, "Note", "The statues are not ready for you yet.", 0, 300, 1280, 40, 24,
            new Color(0.55f, 0.52f, 0.48f, 1f), TextAnchor.MiddleCenter);
        MenuUi.Button(canvas, "MainMenuButton", "Main Menu", 490, 400, 300, 56, () =>
        {
            Time.timeScale = 1f;
            SceneManager.LoadScene(GameMenu.MansionSceneIndex);
        });
        yield return 1f;
    }
}
