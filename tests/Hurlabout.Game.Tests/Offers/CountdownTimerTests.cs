/*
 * Pins how remaining seconds become text: fractions round up before minutes are split off, so
 * 59.01 counts as 60 and shows 1:00, and negatives show 0:00.
 */
using Hurlabout.Game.Offers;

namespace Hurlabout.Game.Tests.Offers;

public class CountdownTimerTests
{
    [Theory]
    [InlineData(1800, "30:00")]
    [InlineData(600, "10:00")]
    [InlineData(239.2, "4:00")]
    [InlineData(59.01, "1:00")]
    [InlineData(9, "0:09")]
    [InlineData(0.2, "0:01")]
    [InlineData(0, "0:00")]
    [InlineData(-3, "0:00")]
    public void Remaining_time_shows_as_minutes_and_seconds_rounded_up(double seconds, string shown) =>
        Assert.Equal(shown, CountdownTimer.Format(seconds));
}
