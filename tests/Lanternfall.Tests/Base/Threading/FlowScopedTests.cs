using VK.Base.Threading;

namespace Lanternfall.Tests.Base.Threading;

public sealed class FlowScopedTests
{
    /// <summary>
    /// Inside a scope a write reaches the scope alone, and a thread the flow starts reads and writes the same; another
    /// flow and the process-wide value never see it, and once the scope ends the value outside it shows again.
    /// </summary>
    [Fact]
    public void A_scope_holds_its_own_value_for_its_flow_and_the_threads_it_starts()
    {
        var value = new FlowScoped<string?>("global");
        string? fromThread = null;
        string? otherFlow = null;

        using (value.BeginScope())
        {
            Assert.Equal("global", value.Value);
            Assert.Equal("global", value.Exchange("mine"));
            var thread = new Thread(() =>
            {
                fromThread = value.Value;
                value.Value = "set by its thread";
            });
            thread.Start();
            Assert.True(thread.Join(TimeSpan.FromMinutes(1)));
            using (ExecutionContext.SuppressFlow())
            {
                Task other = Task.Run(() => otherFlow = value.Value);
                Assert.True(other.Wait(TimeSpan.FromMinutes(1)));
            }

            Assert.Equal("mine", fromThread);
            Assert.Equal("set by its thread", value.Value);
            Assert.Equal("global", otherFlow);
        }

        Assert.Equal("global", value.Value);
    }

    /// <summary>
    /// A thread that outlives its flow's scope reads and writes the value outside it; a scope within a scope starts
    /// from the outer one's value and leaves it as it was.
    /// </summary>
    [Fact]
    public void A_thread_that_outlives_the_scope_falls_back_and_nested_scopes_restore_the_outer_value()
    {
        var value = new FlowScoped<string?>("global");
        using var release = new ManualResetEventSlim();
        string? afterEnd = null;
        Thread thread;
        using (value.BeginScope())
        {
            value.Value = "outer";
            using (value.BeginScope())
            {
                Assert.Equal("outer", value.Value);
                value.Value = "inner";
            }

            Assert.Equal("outer", value.Value);
            thread = new Thread(() =>
            {
                release.Wait(TimeSpan.FromMinutes(1));
                afterEnd = value.Value;
            });
            thread.Start();
        }

        release.Set();
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)));
        Assert.Equal("global", afterEnd);
        Assert.Equal("global", value.Value);
    }
}
