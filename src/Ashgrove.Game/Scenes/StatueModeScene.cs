namespace Ashgrove.Game;

/// <summary>
/// Scene 2: the statue garden behind the house at night (docs/statue-mode.md), the player, the
/// statue templates, the level controller on "GameController" and the statue mode's screens.
/// </summary>
public sealed class StatueModeScene : ISceneBuilder
{
    public const int BuildIndex = GameMenu.StatueModeSceneIndex;

    /// <summary>The context of the last build, for the app's tools and the tests.</summary>
    public StatueModeContext? Built { get; private set; }

    public IEnumerable<float> Build(Scene scene)
    {
        var controllerObject = new GameObject("GameController") { tag = HintStoryController.ControllerTag };
        var ctx = new StatueModeContext { Scene = scene, GameController = controllerObject };
        Built = ctx;
        // First of all: the grid is baked when the scene stands, before the butler plans and the level scatters.
        controllerObject.AddComponent<GardenNavigation>();
        RenderSettings.ambientLight = new Color(0.03f, 0.032f, 0.045f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.012f, 0.014f, 0.024f, 1f);
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 8f;
        RenderSettings.fogEndDistance = 36f;
        saveloadStatueMode.Load();
        yield return 0.05f;

        StatueGarden.Build(ctx);
        yield return 0.4f;

        var templates = HouseKit.Point(null, "StatueTemplates", Vector3.Zero);
        ctx.Statues = StatueTemplates.Build(templates.transform);
        templates.SetActive(false);
        yield return 0.55f;

        var parts = PlayerBuilder.Build(ctx, StatueGarden.PlayerStart, 0f);
        var fu = StatueModeWiring.AddInteraction(ctx, parts);
        ctx.PlayerFU = fu;
        StatueThreat.Build(ctx);
        yield return 0.7f;

        var controller = controllerObject.AddComponent<StatueModeController>();
        ctx.Controller = controller;
        StatueModeUi.Build(ctx, parts);
        StatueModeWiring.Wire(ctx, parts);
        yield return 0.85f;

        yield return 1f;
    }
}
