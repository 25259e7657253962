/*
 * Checks GameMenu's two countdown formatters directly, without a scene: minutes and seconds for
 * the ten-minute chest, hours too for the daily one, and an empty label once no time is left.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Economy;

public class TreasureLabelTests
{
    [Theory]
    [InlineData(295f, "04:55")]
    [InlineData(595f, "09:55")]
    [InlineData(600f, "10:00")]
    [InlineData(5f, "00:05")]
    [InlineData(0f, "")]
    [InlineData(-10f, "")]
    public void TenMinuteChestShowsMinutesAndSeconds(float secondsLeft, string expected) =>
        Assert.Equal(expected, GameMenu.TenMinuteLabel(secondsLeft));

    /// <summary>
    /// 86395 is 23 × 3600 + 59 × 60 + 55.
    /// </summary>
    [Theory]
    [InlineData(86395f, "23:59:55")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3595f, "00:59:55")]
    [InlineData(59f, "00:00:59")]
    [InlineData(0f, "")]
    public void DailyChestShowsHoursMinutesAndSeconds(float secondsLeft, string expected) =>
        Assert.Equal(expected, GameMenu.EveryDayLabel(secondsLeft));
}
