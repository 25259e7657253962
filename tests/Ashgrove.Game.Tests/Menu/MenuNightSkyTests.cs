using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Menu;

public class MenuNightSkyTests
{
    private static readonly Color HouseAmbient = new(0.035f, 0.035f, 0.05f, 1f);
    private static readonly Color HouseFog = new(0.01f, 0.012f, 0.02f, 1f);

    [Fact]
    public void TheMenuSkyHoldsOnlyWhileTheMenuCameraIsUp()
    {
        // The house's own dark air, set by the scene's builder before the menu comes up, as the
        // mansion scene does; it stays with that scene.
        using var game = new MenuScene
        {
            BuildAir = () =>
            {
                RenderSettings.ambientLight = HouseAmbient;
                RenderSettings.fog = true;
                RenderSettings.fogColor = HouseFog;
                RenderSettings.fogStartDistance = 6f;
                RenderSettings.fogEndDistance = 40f;
            },
        };
        game.Start();
        var menu = game.Menu;
        Assert.True(menu.MainCamera!.activeInHierarchy);
        Assert.Equal(MenuNightSky.Sky, RenderSettings.fogColor);
        Assert.Equal(MenuNightSky.Sky, menu.MainCamera.GetComponent<Camera>()!.backgroundColor);
        // The house must be inside the clear air from the menu camera.
        float toHouse = Vector3.Distance(MansionLayout.MenuCamera, new Vector3(0f, 8f, 22f));
        Assert.True(RenderSettings.FogFactor(toHouse) < 0.5f, $"fog {RenderSettings.FogFactor(toHouse)} at the house");

        menu.NewGameButtonPressed();
        game.Host.Step();
        Assert.False(menu.MainCamera.activeInHierarchy);
        AssertHouseAir();

        // Back at the menu and into play once more: the same dark air each time, not the menu's.
        menu.MainCamera.SetActive(true);
        Assert.Equal(MenuNightSky.Sky, RenderSettings.fogColor);
        menu.MainCamera.SetActive(false);
        AssertHouseAir();
    }

    private static void AssertHouseAir()
    {
        Assert.Equal(HouseAmbient, RenderSettings.ambientLight);
        Assert.Equal(HouseFog, RenderSettings.fogColor);
        Assert.True(RenderSettings.fog);
        Assert.Equal(6f, RenderSettings.fogStartDistance);
        Assert.Equal(40f, RenderSettings.fogEndDistance);
    }
}
