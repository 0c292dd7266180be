/*
 * Checks how a thread's service manager handles services whose start or stop throws. Probe
 * factories write each start and stop into a shared journal and fail on demand, so the tests can
 * compare the order of events with the exceptions raised. A failed start undoes the services
 * started before it and stops there, whereas stopping and disposal carry on past a failure and
 * collect the errors. After a failure, the count of the thread's simple manager shows whether
 * anything stayed behind.
 */
using Lanternfall.Tests.Base;
using VK.Framework.Consumer;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>Starting is all or nothing, stopping best effort; both through one thread's service manager.</summary>
public class ServiceManagerImplTests
{
    [Fact]
    public void A_failing_second_start_removes_the_first_again_and_never_starts_the_third()
    {
        using RecordingLogSink sink = new RecordingLogSink();
        LocalThreadFixture thread = new LocalThreadFixture();
        ServiceJournal journal = new ServiceJournal();
        List<ManagedStartServiceRecord> records = new List<ManagedStartServiceRecord>
        {
            LocalThreadFixture.Start(new ProbeFactory("a", journal), out _),
            LocalThreadFixture.Start(new ProbeFactory("b", journal) { FailStart = true }, out _),
            LocalThreadFixture.Start(new ProbeFactory("c", journal), out _),
        };

        // The single start error comes out unwrapped, because undoing the first service succeeds;
        // an aggregate appears only when the undo fails as well.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => thread.Manager.StartServices(records));

        Assert.Equal("start failed: b", error.Message);
        // Neither b nor c leaves an entry: b fails before its start is journaled, and c is not
        // reached.
        Assert.Equal(new[] { "start:a", "stop:a" }, journal.Events);
        Assert.Equal(0, thread.Simple.Count);
        Assert.Single(sink.Exceptions, entry => entry.Comment == "Services failed to start");
    }

    [Fact]
    public void A_failing_removal_during_the_undo_is_raised_together_with_the_start_error()
    {
        using RecordingLogSink sink = new RecordingLogSink();
        LocalThreadFixture thread = new LocalThreadFixture();
        ServiceJournal journal = new ServiceJournal();
        List<ManagedStartServiceRecord> records = new List<ManagedStartServiceRecord>
        {
            LocalThreadFixture.Start(new ProbeFactory("a", journal) { FailStop = true }, out _),
            LocalThreadFixture.Start(new ProbeFactory("b", journal) { FailStart = true }, out _),
        };

        AggregateException error = Assert.Throws<AggregateException>(() => thread.Manager.StartServices(records));

        // The start error comes first and the undo error second, so the cause of the rollback
        // stays at the head of the list.
        Assert.Equal(new[] { "start failed: b", "stop failed: a" }, error.InnerExceptions.Select(inner => inner.Message));
        Assert.Contains(sink.Exceptions, entry => entry.Comment == "Exception occurred during SafeRemove");
    }

    [Fact]
    public void Stopping_two_failing_services_tries_both_and_lists_both_in_one_error()
    {
        using RecordingLogSink sink = new RecordingLogSink();
        LocalThreadFixture thread = new LocalThreadFixture();
        ServiceJournal journal = new ServiceJournal();
        // Both services start normally and fail only when stopped; the ids handed out here are
        // what the stop records must name.
        List<ManagedStartServiceRecord> records = new List<ManagedStartServiceRecord>
        {
            LocalThreadFixture.Start(new ProbeFactory("a", journal) { FailStop = true }, out ServiceProviderId first),
            LocalThreadFixture.Start(new ProbeFactory("b", journal) { FailStop = true }, out ServiceProviderId second),
        };
        thread.Manager.StartServices(records);
        // The third record names a fresh id under which nothing was started. It adds no entry to
        // the error, which lists just the first two.
        List<ManagedStopServiceRecord> stops = new List<ManagedStopServiceRecord>
        {
            new ManagedStopServiceRecord(ManagedServiceFactoryType.ThreadLocal, first),
            new ManagedStopServiceRecord(ManagedServiceFactoryType.ThreadLocal, second),
            new ManagedStopServiceRecord(ManagedServiceFactoryType.ThreadLocal, new ServiceProviderId()),
        };

        ServiceShutdownException error = Assert.Throws<ServiceShutdownException>(() => thread.Manager.StopServices(stops));

        // The error keeps the order of the stop records and pairs each provider id with its own
        // exception, so a caller can tell which service failed.
        Assert.Equal(new[] { first, second }, error.ServiceExceptions.Select(record => record.TheProviderId));
        Assert.Equal(new[] { "stop failed: a", "stop failed: b" }, error.ServiceExceptions.Select(record => record.ShutdownException!.Message));
        // A service whose stop throws is still removed; otherwise the count would be two here.
        Assert.Equal(0, thread.Simple.Count);
        Assert.Equal(2, sink.Exceptions.Count(entry => entry.Comment == "Services failed to stop"));
    }

    [Fact]
    public void Disposing_the_thread_managers_disposes_every_service_even_when_one_throws()
    {
        LocalThreadFixture thread = new LocalThreadFixture();
        ServiceJournal journal = new ServiceJournal();
        thread.Manager.StartServices(new List<ManagedStartServiceRecord>
        {
            LocalThreadFixture.Start(new ProbeFactory("a", journal), out _),
            LocalThreadFixture.Start(new ProbeFactory("b", journal) { FailStop = true }, out _),
            LocalThreadFixture.Start(new ProbeFactory("c", journal) { FailStop = true }, out _),
        });

        // Disposal goes through the simple manager and not through StopServices, so the failures
        // arrive as a plain aggregate without provider ids.
        AggregateException error = Assert.Throws<AggregateException>(() => thread.Simple.Dispose());

        // Services are disposed in reverse start order, c, b, a, and the errors are gathered in
        // that order.
        Assert.Equal(new[] { "stop failed: c", "stop failed: b" }, error.InnerExceptions.Select(inner => inner.Message));
        // The three skipped entries are the starts. A stop is journaled even if it then throws,
        // and a is still reached after c and b have failed.
        Assert.Equal(new[] { "stop:c", "stop:b", "stop:a" }, journal.Events.Skip(3));
    }
}
