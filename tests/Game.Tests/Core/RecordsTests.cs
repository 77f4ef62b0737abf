/*
 * Checks two small calculations on data records: whether a percentage falls within a reward tier,
 * and a level's time in seconds, where 1 minute 30 gives 90.
 */
using Game.Core;

namespace Game.Tests.Core;

public class RecordsTests
{
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void Reward_tier_bounds_are_inclusive(int percentLeft, bool matches) =>
        Assert.Equal(matches, new Reward_Data { MinTime = 50, MaxTime = 100 }.Matches(percentLeft));

    [Fact]
    public void Level_time_is_minutes_times_sixty_plus_seconds() =>
        Assert.Equal(90, new Level_Data { Minutes = 1, Seconds = 30 }.TotalSeconds);
}
