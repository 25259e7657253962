namespace Ashgrove.Game;

/// <summary>
/// The main menu as scene 1 has it: the menu's own builder (<see cref="MainMenuBuilder"/>) given
/// what it needs of the house (<see cref="MenuWorld"/>), then what only this scene adds: the
/// study's glow on the lawn seen from the menu camera, and the play screen's navigation and prompts.
/// The menu stays in this scene: its camera looks at the house.
/// </summary>
public static class MansionMenu
{
    /// <summary>Adds the menu to the mansion the scene builder has just put up.</summary>
    public static GameMenu Build(MansionContext ctx)
    {
        var play = new List<GameObject>(ctx.OtherGameObject);
        if (ctx.PlayCanvas != null && !play.Contains(ctx.PlayCanvas))
            play.Add(ctx.PlayCanvas);
        var menu = MainMenuBuilder.Build(new MenuWorld
        {
            GameController = ctx.GameController,
            Player = ctx.Player,
            OtherGameObject = [.. play],
            Buttler = ctx.Buttler,
            DoubleDoors = [.. ctx.DoubleDoors],
            HouseContents = [.. ctx.HouseContents],
            CameraPosition = ctx.CameraPosition,
            CameraRotation = ctx.CameraRotation,
        });
        // Lamplight from the study spills onto the lawn under its window. Seen only from the menu:
        // it hangs under the menu camera, so in play the study keeps its own lamp and nothing more.
        var glow = new GameObject("StudyWindowGlow");
        glow.transform.SetParent(menu.MainCamera!.transform, false);
        glow.transform.position = MansionLayout.StudyWindow + new Vector3(1.4f, -0.6f, 0f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.72f, 0.4f, 1f);
        light.intensity = 1.4f;
        light.range = 6f;
        MenuNavigation.AttachPlay(ctx.PlayCanvas);
        ButtonPrompt.AttachToPlayScreen(ctx.PlayCanvas, menu.OtherGameObject.LastOrDefault(o => o?.name == "PlayHudCanvas"));
        return menu;
    }
}
