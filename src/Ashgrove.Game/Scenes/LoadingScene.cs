/*
 * Builds the loading screen's camera, canvas and progress bar, then gives the bar to
 * LoadingScreen. Build is an iterator, so nothing is created until the caller steps through it,
 * and its only progress value, 1, comes when all is in place.
 */
namespace Ashgrove.Game;

/// <summary>Scene 0: a dark screen with a progress bar that brings up the mansion.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    public IEnumerable<float> Build(Scene scene)
    {
        var cameraObject = new GameObject("LoadingCamera");
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0f, 0f, 0f, 1f);

        var canvas = UiKit.Canvas("LoadingCanvas", 0);
        MenuUi.Panel(canvas, "Backdrop", 0, 0, 1280, 720, new Color(0.01f, 0.01f, 0.015f, 1f));
        MenuUi.Label(canvas, "Title", "ASHGROVE MANOR", 0, 250, 1280, 80, 54, new Color(0.86f, 0.82f, 0.74f, 1f), TextAnchor.MiddleCenter);
        MenuUi.Panel(canvas, "BarBack", 340, 400, 600, 16, new Color(0.14f, 0.13f, 0.13f, 1f));
        var bar = MenuUi.Panel(canvas, "LoadingBar", 340, 400, 600, 16, new Color(0.55f, 0.07f, 0.06f, 1f));
        var rect = bar.GetComponent<RectTransform>()!;
        // Scaling works about the pivot, so a zero pivot fixes the left edge and the bar grows
        // rightwards from zero width.
        rect.pivot = Vector2.Zero;
        rect.localScale = new Vector3(0f, 1f, 1f);

        canvas.AddComponent<LoadingScreen>().LoadingBar = rect;
        yield return 1f;
    }
}
