/*
 * Checks how ServerImpl turns elapsed time into ticks. The tests put a manual clock in place of
 * the real one, call ResetTimer before advancing it, and read the wait that Update returns.
 */
using CardEngine.Host.Server;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;

namespace Lanternfall.Tests.Net.Host;

public class ServerClockTests
{
    /// <summary>
    /// The columns are gap, ticks run, time left over and wait, in milliseconds. With a 64 ms tick,
    /// 130 gives 2 ticks, 2 left and 62 to wait, while 500 and 5000 run one tick and keep nothing.
    /// </summary>
    public static TheoryData<int, int, long, long> Gaps => new()
    {
        { 130, 2, 2, 62 },
        { 499, 7, 51, 13 },
        { 500, 1, 0, 64 },
        { 5000, 1, 0, 64 },
        { 63, 0, 63, 1 },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void The_accumulator_runs_the_ticks_that_are_due_and_counts_a_stall_as_one(int gap, int ticks, long left, long wait)
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            int ran = 0;
            var server = new ServerImpl(() => ran++);
            server.ResetTimer();
            clock.Advance(TimeSpan.FromMilliseconds(gap));

            long next = server.Update();

            Assert.Equal((ticks, left, wait), (ran, server.AccumulatedTime, next));
        }
    }

    [Fact]
    public void The_wait_is_shortened_by_the_time_the_ticks_took_and_never_negative()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            // Each tick moves the clock by 40 ms, so two ticks take 80, more than the 62 otherwise
            // left to wait.
            var server = new ServerImpl(() => clock.Advance(TimeSpan.FromMilliseconds(40)));
            server.ResetTimer();
            clock.Advance(TimeSpan.FromMilliseconds(130));

            Assert.Equal(0, server.Update());
        }
    }
}
