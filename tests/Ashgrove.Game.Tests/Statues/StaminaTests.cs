/*
 * Checks that running drains stamina, that an empty bar forces a walk, and that an energy drink
 * fills it beyond its normal maximum of 50. A BotInput holds the A key as the stick while a
 * StatueRun advances in steps of 0.1 s, and the tests read the controller's runtimer, speeds, bars
 * and messages.
 */
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>Running, walking, stamina and the energy drinks.</summary>
public sealed class StaminaTests
{
    /// <summary>
    /// Running costs about 1 a second, so 10 s take 50 down to 40. Walking or standing leaves the
    /// full 50 as it is.
    /// </summary>
    [Theory]
    // running mode, stick moved, seconds, stamina after (from 50)
    [InlineData(true, true, 10f, 40f)]
    [InlineData(true, false, 10f, 50f)]
    [InlineData(false, true, 10f, 50f)]
    public void RunningWithTheStickSpendsStaminaAndNothingElseDoes(bool running, bool moving, float seconds, float expected)
    {
        var input = new Interaction.BotInput();
        using var run = new StatueRun(1, frameTime: 0.1f, input: input);
        var c = run.Controller;
        Assert.False(c.switchWalk);
        // A level starts in running mode, so one switch gives walking.
        if (!running) c.SwitchRunWalk();
        // The stick is pushed sideways into the hedge-free lawn south of the platform.
        input.Key(KeyCode.A, moving);
        run.Host.RunSeconds(seconds);
        input.Key(KeyCode.A, false);
        Assert.Equal(expected, c.runtimer, 0.6f);
        // The saved copy is a whole number, rounded from the running value.
        Assert.Equal((int)MathF.Round(c.runtimer), saveloadStatueMode.runtimer);
        Assert.Equal(running ? StatueModeController.RunningSpeed : StatueModeController.WalkingSpeed,
            run.Ctx.PlayerController!.walkSpeed);
    }

    [Fact]
    public void RunningOutForcesAWalkThatRestoresAndADrinkOverfills()
    {
        var input = new Interaction.BotInput();
        using var run = new StatueRun(1, frameTime: 0.1f, input: input);
        var c = run.Controller;
        // One second's worth is left, so the two seconds of running below use it up.
        c.runtimer = 1f;
        input.Key(KeyCode.A, true);
        run.Host.RunSeconds(2f);
        input.Key(KeyCode.A, false);
        Assert.True(c.switchWalk);
        Assert.True(c.isStaminaDown);
        Assert.Equal(StatueModeController.StaminaLowMessage, c.ReportWalkText!.text);
        Assert.True(c.ReportWalkText.gameObject.activeSelf);
        Assert.Equal(StatueModeController.WalkingSpeed, run.Ctx.PlayerController!.walkSpeed);
        float low = c.runtimer;
        run.Host.RunSeconds(5f);
        // Five seconds of rest give back more than 4, and the low-stamina state ends.
        Assert.True(c.runtimer > low + 4f);
        Assert.False(c.isStaminaDown);

        saveload1.energydrink = 1;
        c.OnEnergyDrinkButtonPressed();
        Assert.Equal(99f, c.runtimer);
        Assert.Equal(99, saveloadStatueMode.runtimer);
        Assert.False(c.switchWalk);
        Assert.Equal(0, saveload1.energydrink);
        Assert.Equal("0", c.EnergyDrinkText!.text);
        // The normal bar stays full at 1, and the amount above 50 shows on the extra bar.
        Assert.Equal(1f, c.RunBarImage!.fillAmount);
        Assert.True(c.RunBarExtraImage!.fillAmount > 0.9f);
        // Above the normal maximum nothing is restored.
        run.Host.RunSeconds(2f);
        Assert.Equal(99f, c.runtimer);

        // The only drink is gone, so this press opens the message instead.
        c.OnEnergyDrinkButtonPressed();
        Assert.True(c.POPUpPannel!.activeSelf);
        Assert.Equal(StatueModeController.NoEnergyDrinkMessage, c.PopUpErrorText!.text);
    }
}
