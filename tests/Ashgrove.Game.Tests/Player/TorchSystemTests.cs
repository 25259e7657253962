/*
 * Checks how long a TorchSystem burns, how a spare battery refills it and what happens when no
 * spare is left. Rig puts the spare count into the static profile field, hands the torch its light
 * and popup objects, loads the torch data and lets 0.2 s pass. Tests then press the torch or
 * battery button directly and read the light, the charge, the popup and the profile.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Interaction;

namespace Ashgrove.Game.Tests.Player;

public class TorchSystemTests
{
    static (InteractionRig rig, TorchSystem torch, GameObject light) Rig(int spares)
    {
        var rig = new InteractionRig();
        saveload1.battires = spares;
        var light = new GameObject("Torch");
        // The light starts off, so the first UseTorch call turns it on.
        light.SetActive(false);
        var torch = rig.Player.AddComponent<TorchSystem>();
        torch.Torch = light;
        torch.POPUpPannel = new GameObject("Popup");
        torch.POPUpPannel.SetActive(false);
        torch.PopUpErrorText = new GameObject("Message").AddComponent<Text>();
        torch.LoadTorchData();
        rig.Seconds(0.2f);
        return (rig, torch, light);
    }

    [Fact]
    public void AFullBatteryLastsTwoHundredAndOneSecondsThenTheTorchStaysDark()
    {
        var (rig, torch, light) = Rig(spares: 1);
        using var _ = rig;
        torch.UseTorch();
        Assert.True(light.activeSelf);
        // Still lit at 200.5 s and dark by 201.5 s, which brackets the end at about 201 s.
        rig.Seconds(200.5f);
        Assert.True(light.activeSelf);
        rig.Seconds(1f);
        Assert.False(light.activeSelf);
        Assert.True(torch.isNoBattrey);
        // A spare is in the profile, but it is not used by itself: pressing the torch button on an
        // empty battery leaves the light off.
        torch.UseTorch();
        Assert.False(light.activeSelf);
    }

    [Fact]
    public void ABatteryRefillsToTwoHundredNotMoreAndIsTakenFromTheProfile()
    {
        var (rig, torch, _) = Rig(spares: 2);
        using var _rig = rig;
        torch.UseTorch();
        // About 150 of the charge is left here, so adding a whole battery without the cap would
        // give about 350.
        rig.Seconds(50.5f);
        torch.UseBattreyButtonPressed();
        Assert.Equal(TorchSystem.FullCharge, torch.battreyLife);
        Assert.Equal(1, saveload1.battires);
        Assert.Equal(1, torch.battries);
    }

    [Fact]
    public void WithoutSpareBatteriesTheButtonSaysSoAndChangesNothing()
    {
        var (rig, torch, _) = Rig(spares: 0);
        using var _rig = rig;
        // A charge that is neither full nor empty shows that the refused press leaves it alone.
        torch.battreyLife = 20f;
        torch.UseBattreyButtonPressed();
        Assert.True(torch.POPUpPannel!.activeSelf);
        Assert.Equal(TorchSystem.NoBatteryMessage, torch.PopUpErrorText!.text);
        Assert.Equal(20f, torch.battreyLife);
        Assert.Equal(0, saveload1.battires);
    }
}
