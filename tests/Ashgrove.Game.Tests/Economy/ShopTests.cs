/*
 * Drives the shop panel inside a started menu scene and checks what buying, reopening and watching
 * an ad do to the labels and to the static profile fields in saveload1. OpenShop saves an artifact
 * count before it presses the shop button, because opening reads the profile back from disk. Tests
 * that must prove a value was saved call ReloadProfile, which wipes the fields before loading, so
 * a change held only in memory can't pass.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Economy;

public class ShopTests
{
    private static (MenuScene game, ShopController shop) OpenShop(int artifacts)
    {
        var game = new MenuScene().Start();
        saveload1.playerTotalArtifact = artifacts;
        // Opening the shop reloads the profile, so without this save the count set above would be
        // lost.
        saveload1.Save();
        var shop = game.Menu.ShopPannel!.GetComponent<ShopController>()!;
        shop.OnShopButtonPressed();
        return (game, shop);
    }

    private static void ReloadProfile()
    {
        saveload1.ResetToStartValues();
        saveload1.Load();
    }

    /// <summary>
    /// The start profile holds 3 batteries and 2 drinks, so good 0 must end at 4 and 2, and good 1
    /// at 3 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, "+1 Battery", 4, 2)]
    [InlineData(1, "+1 Energy Drink", 3, 3)]
    public void TenArtifactsBuyOneGoodAndLeaveNothing(int good, string message, int batteries, int drinks)
    {
        var (game, shop) = OpenShop(10);
        using var _ = game;

        shop.OnBuyButtonPressed(good);

        Assert.Equal(message, shop.ErrorMsgText!.text);
        // Compares two channels instead of a fixed colour: success leans green, and a refusal
        // leans red.
        Assert.True(shop.ErrorMsgText.color.g > shop.ErrorMsgText.color.r);
        Assert.Equal("0", shop.ArtifactTextTopBar!.text);
        ReloadProfile();
        Assert.Equal(0, saveload1.playerTotalArtifact);
        Assert.Equal(batteries, saveload1.battires);
        Assert.Equal(drinks, saveload1.energydrink);

        // The message goes after two seconds.
        game.Host.RunSeconds(2.1f);
        Assert.Equal("", shop.ErrorMsgText.text);
    }

    [Fact]
    public void TooFewArtifactsOrAnUnknownGoodBuyNothing()
    {
        // One short of the price of ten.
        var (game, shop) = OpenShop(9);
        using var _ = game;

        shop.OnBuyButtonPressed(0);
        Assert.Equal("Not Enough Artifact", shop.ErrorMsgText!.text);
        Assert.True(shop.ErrorMsgText.color.r > shop.ErrorMsgText.color.g);

        // Thirty would cover the price, so good 2 can be refused only for its number. The label is
        // emptied first to show that no message is written.
        saveload1.playerTotalArtifact = 30;
        shop.ErrorMsgText.text = "";
        shop.OnBuyButtonPressed(2);
        Assert.Equal("", shop.ErrorMsgText.text);
        Assert.Equal(30, saveload1.playerTotalArtifact);
        Assert.Equal(3, saveload1.battires);
        Assert.Equal(2, saveload1.energydrink);
    }

    [Fact]
    public void OpeningReloadsTheProfileAndTheTrailGrowsEachTime()
    {
        var (game, shop) = OpenShop(25);
        using var _ = game;
        Assert.Equal("12345", shop.ReportText!.text);

        saveload1.playerTotalArtifact = 999;   // never saved
        shop.OnBackButtonPressed();
        Assert.False(shop.ShopPannel!.activeSelf);
        shop.OnShopButtonPressed();

        Assert.Equal(25, saveload1.playerTotalArtifact);
        Assert.Equal("25", shop.ArtifactTextTopBar!.text);
        // Each opening appends "12345": once in OpenShop, once more here.
        Assert.Equal("1234512345", shop.s);
    }

    [Fact]
    public void TopBarFollowsChangesMadeElsewhereWhileOpen()
    {
        var (game, shop) = OpenShop(10);
        using var _ = game;

        saveload1.battires = 7;
        game.Host.RunSeconds(0.5f);

        Assert.Equal("7", shop.BattryTextTopBar!.text);
    }

    [Fact]
    public void WatchingAnAdPaysAtOnceAndHidesTheOfferForAMinute()
    {
        using var service = new FakeService();
        service.Reply("adnet.php", "1");
        using var game = new MenuScene(service.BaseAddress) { FrameTime = 0.1f }.Start();
        Assert.True(game.RunPacedUntil(() => PlacementAds.IsReady("rewardedVideo"), 10f));
        var shop = game.Menu.ShopPannel!.GetComponent<ShopController>()!;
        shop.OnShopButtonPressed();
        Assert.True(shop.WatchAdsButton!.activeSelf);
        // Read after the opening, which reloads the profile.
        int before = saveload1.playerTotalArtifact;

        shop.ShowAds();

        Assert.False(shop.WatchAdsButton.activeSelf);
        ReloadProfile();
        Assert.Equal(before + 3, saveload1.playerTotalArtifact);
        MenuScene.Find("CloseButton", under: AdPanel.ObjectName).GetComponent<Button>()!.onClick.Invoke();
        game.Host.RunSeconds(30f);
        // The next ad is ready by now, so what still hides the offer is the wait and not a missing
        // ad. The 31 seconds below bring the total to 61, just past the minute.
        Assert.True(PlacementAds.IsReady("rewardedVideo"));
        Assert.False(shop.WatchAdsButton.activeSelf);
        game.Host.RunSeconds(31f);
        Assert.True(shop.WatchAdsButton.activeSelf);
    }
}
