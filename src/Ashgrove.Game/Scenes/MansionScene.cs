namespace Ashgrove.Game;

/// <summary>
/// Scene 1: the mansion, its grounds, the player and the "GameController", built in code over
/// several frames (the house as laid out in docs/mansion.md).
/// </summary>
public sealed class MansionScene : ISceneBuilder
{
    public const int BuildIndex = 1;
    public const string SceneName = "Mansion";

    /// <summary>The context of the last build, for the app's tools and the tests.</summary>
    public MansionContext? Built { get; private set; }

    public IEnumerable<float> Build(Scene scene)
    {
        var controller = new GameObject("GameController") { tag = HintStoryController.ControllerTag };
        var ctx = new MansionContext { Scene = scene, GameController = controller };
        Built = ctx;
        MansionControllers.Add(ctx);
        RenderSettings.ambientLight = new Color(0.035f, 0.035f, 0.05f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.01f, 0.012f, 0.02f, 1f);
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 6f;
        RenderSettings.fogEndDistance = 40f;
        yield return 0.05f;

        MansionGrounds.Build(ctx);
        yield return 0.15f;
        MansionBasement.Build(ctx);
        yield return 0.3f;
        MansionGroundFloor.Build(ctx);
        yield return 0.5f;
        MansionUpperFloor.Build(ctx);
        yield return 0.65f;
        MansionIllusionRoom.Build(ctx);
        yield return 0.7f;
        MansionPlayer.Build(ctx, MansionLayout.BasementStart, 0f);
        MansionThreat.Build(ctx);
        yield return 0.8f;
        MansionControllers.Wire(ctx);
        controller.AddComponent<HouseNavigation>();
        yield return 0.9f;
        var menu = MansionMenu.Build(ctx);
        MansionThreat.WireAds(ctx, menu);
        MansionStory.Build(ctx, menu);
        yield return 1f;
    }
}
