/*
 * Checks how a reported exception or trace message travels through PlatformExceptionLog to the
 * error log and to the recording SDK. Each test gets fresh static state from a PlatformFixture, in
 * which no main thread is known yet. PlatformAdapter.Update or PlatformExceptionLog.Process makes
 * the calling thread the main one and flushes waiting reports, so the position of those calls
 * decides what the asserts see.
 */
using Lanternfall.Tests.Base;
using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Platform;

namespace Lanternfall.Tests.Framework.Platform;

[Collection(LogSinkCollection.Name)]
public sealed class PlatformExceptionLogTests : IDisposable
{
    private readonly PlatformFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    [InlineData(null, "EXCEPTION: boom")]
    [InlineData("while saving", "boom-while saving")]
    public void AReportIsWrittenToTheErrorLogAtOnce(string? comment, string expected)
    {
        // Without a comment the text is "EXCEPTION: " plus the message; with one it is message,
        // hyphen, comment, as in "boom-while saving".
        PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Error, new InvalidOperationException("boom"), comment);

        Assert.Equal([expected], m_fixture.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void AReportOnAWorkerThreadReachesTheAdaptersOnlyAtTheNextMainThreadFlush()
    {
        // This first update makes the test's thread the known main thread, so the worker's report
        // counts as foreign.
        PlatformAdapter.Update();
        var thrown = new InvalidOperationException("from a worker");

        var worker = new Thread(() => ExceptionLog.Add(LogEntryType.Error, thrown, "worker"));
        worker.Start();
        // Joining ends the worker before the asserts, so the empty SDK lists show a held report
        // and not one still under way.
        worker.Join();

        Assert.Contains("from a worker-worker", m_fixture.Log.Texts(LogLevel.Error));
        Assert.Empty(m_fixture.Sdk.Exceptions);
        Assert.Empty(m_fixture.Sdk.Events);

        PlatformAdapter.Update();

        Assert.Equal([thrown], m_fixture.Sdk.Exceptions);
        var (name, parameters) = Assert.Single(m_fixture.Sdk.Events);
        Assert.Equal("Exception", name);
        // The comment comes after a closing bracket at the end of the "msg" parameter.
        Assert.Contains(parameters!, p => p.Key == "msg" && p.Value.EndsWith("]worker", StringComparison.Ordinal));
    }

    [Fact]
    public void AReportOnTheMainThreadIsForwardedAtOnceButOnlyOnceTheMainThreadIsKnown()
    {
        PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Warning, new InvalidOperationException("early"), null);
        // The report waits because no thread has been named as main, even though this thread is
        // about to become it.
        Assert.Empty(m_fixture.Sdk.Exceptions);

        PlatformExceptionLog.Process();
        Assert.Single(m_fixture.Sdk.Exceptions);

        PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Info, new InvalidOperationException("later"), null);
        Assert.Equal(["early", "later"], m_fixture.Sdk.Exceptions.Select(e => e.Message));
    }

    [Fact]
    public void TraceMessagesGoToTheCrashLogAndAMissingOneIsRefused()
    {
        PlatformExceptionLog.Process();

        PlatformExceptionLog.LogTraceMessage("Update");
        PlatformExceptionLog.LogTraceMessage(null);

        Assert.Equal(["Update"], m_fixture.Sdk.CrashLines);
        Assert.Contains("Message can not be null", m_fixture.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void AHandlerThatThrowsDoesNotReachTheReporter()
    {
        Action<PlatformExceptionLog.EntryType, Exception?, string?> bad = (_, _, _) => throw new InvalidOperationException("handler");
        PlatformExceptionLog.LogExceptionEvent += bad;
        try
        {
            PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Error, new InvalidOperationException("x"), "c");
        }
        finally
        {
            // The event is static, so the handler is detached even if the call throws.
            PlatformExceptionLog.LogExceptionEvent -= bad;
        }

        // The handler's exception is swallowed and its message is logged at Information level.
        Assert.Contains("handler", m_fixture.Log.Texts(LogLevel.Information));
    }
}
