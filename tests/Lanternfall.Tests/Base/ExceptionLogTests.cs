/*
 * Checks how ExceptionLog and DebugEx pass reports to the installed platform log sink, and how the
 * exception types relate to each other. Reporting tests put a recording or throwing sink in place,
 * report something, and look at what arrived. The type tests need no sink and only inspect
 * inheritance and messages.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Base;

/// <summary>
/// The sink and the debug listener are static state. xUnit does not run tests of one collection in
/// parallel, which keeps classes in this collection from recording each other's reports.
/// </summary>
[Collection(LogSinkCollection.Name)]
public class ExceptionLogTests
{
    /// <summary>
    /// The four named types arrive unchanged, while the undefined values 5 and -1 are recorded as
    /// Error instead of being dropped or refused.
    /// </summary>
    [Theory]
    [InlineData(LogEntryType.Error, LogEntryType.Error)]
    [InlineData(LogEntryType.Warning, LogEntryType.Warning)]
    [InlineData(LogEntryType.Info, LogEntryType.Info)]
    [InlineData(LogEntryType.Info2, LogEntryType.Info2)]
    [InlineData((LogEntryType)5, LogEntryType.Error)]
    [InlineData((LogEntryType)(-1), LogEntryType.Error)]
    public void Entry_types_map_onto_the_platform_log(LogEntryType passed, LogEntryType expected)
    {
        using var sink = new RecordingLogSink();
        var ex = new InvalidOperationException("boom");
        ExceptionLog.Add(passed, ex, "why");
        // Single also proves that one call makes one report, not several.
        var entry = Assert.Single(sink.Exceptions);
        Assert.Equal(expected, entry.Type);
        Assert.Same(ex, entry.Exception);
        Assert.Equal("why", entry.Comment);
    }

    /// <summary>
    /// Both overloads are tried, and Lines is checked as well, so a dropped report may not turn up
    /// as plain text either.
    /// </summary>
    [Fact]
    public void DevOnly_reports_are_dropped_with_or_without_comment()
    {
        using var sink = new RecordingLogSink();
        ExceptionLog.Add(LogEntryType.DevOnly, new Exception());
        ExceptionLog.Add(LogEntryType.DevOnly, new Exception(), "c");
        Assert.Empty(sink.Exceptions);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void A_report_without_comment_passes_no_comment()
    {
        using var sink = new RecordingLogSink();
        ExceptionLog.Add(LogEntryType.Warning, new Exception());
        ExceptionLog.Add(LogEntryType.Warning, new Exception(), null);
        Assert.All(sink.Exceptions, e => Assert.Null(e.Comment));
        // Assert.All passes on an empty list, so this count is what proves that both reports
        // arrived.
        Assert.Equal(2, sink.Exceptions.Count);
    }

    [Fact]
    public void A_throwing_sink_never_reaches_the_reporter()
    {
        // Install hands back the sink it replaces; the finally block restores it so that later
        // tests do not report into the throwing one.
        var previous = PlatformLogSinks.Install(new ThrowingSink());
        try
        {
            // There is nothing to assert: an exception that escaped either call would fail the
            // test by itself.
            ExceptionLog.Add(LogEntryType.Error, new Exception());
            DebugEx.WriteLine("x");
        }
        finally
        {
            PlatformLogSinks.Install(previous);
        }
    }

    [Fact]
    public void The_first_listener_stays_and_WriteLineIf_false_writes_nothing()
    {
        using var sink = new RecordingLogSink();
        // Only the first listener is kept, so one left by earlier code would take the place of
        // ours. The second reset below stops this test from leaving its own behind.
        DebugEx.ResetListenerForTests();
        var first = new RecordingListener();
        var second = new RecordingListener();
        DebugEx.AddListener(first);
        // The second listener comes in by another entry point and is still ignored, because the
        // place is taken.
        DebugEx.SYS_DontCall(second);
        DebugEx.WriteLine("hello");
        DebugEx.WriteLineIf(false, "hidden");
        // A failed Assert and a Fail must leave no line in the listener or the sink.
        DebugEx.Assert(false, "no");
        DebugEx.Fail("no");
        DebugEx.ResetListenerForTests();
        Assert.Equal(new[] { "hello" }, first.Lines);
        Assert.Empty(second.Lines);
        Assert.Equal(new[] { "hello" }, sink.Lines);
    }

    /// <summary>
    /// True marks types expected under LogicErrorException. The false rows belong under
    /// DecodingErrorException, except the last one, which belongs to neither.
    /// </summary>
    public static TheoryData<Exception, bool> Families => new()
    {
        { new UsageErrorException(), true },
        { new InvalidArgumentException(), true },
        { new InternalErrorException(), true },
        { new OutOfBoundsException(), true },
        { new NotFoundException(), true },
        { new UnexpectedException(), true },
        { new DecodingCRCException(), false },
        { new DecodingCapacityExceededErrorException(), false },
        { new MissingFormatHeaderException(), false },
        { new UnexpectedFormatContentTypeException(), false },
        { new UnsupportedFormatVersionException(), false },
        { new ObjectDestroyedException("X"), false },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void The_two_exception_roots_are_independent(Exception ex, bool isLogicError)
    {
        Assert.Equal(isLogicError, ex is LogicErrorException);
        // For a logic error the left side is false, so it may not also be a decoding error.
        // ObjectDestroyedException gives false as well, which places it outside both roots.
        Assert.Equal(!isLogicError && ex is not ObjectDestroyedException, ex is DecodingErrorException);
    }

    [Fact]
    public void Messages_are_the_thrower_text_unchanged()
    {
        // The constructor's string is the whole message, with no prefix or object name added
        // around it.
        Assert.Equal("WeakCallbackReceiver", new ObjectDestroyedException("WeakCallbackReceiver").Message);
        Assert.IsAssignableFrom<InvalidOperationException>(new ObjectDestroyedException());
        Assert.Equal("Unsupported version", new UnsupportedFormatVersionException("Unsupported version").Message);
    }

    /// <summary>
    /// Both methods throw, so exception reports and text lines each have to be guarded.
    /// </summary>
    private sealed class ThrowingSink : IPlatformLogSink
    {
        public void LogException(LogEntryType type, Exception exception, string? comment) => throw new Exception();

        public void LogLine(string text) => throw new Exception();
    }

    /// <summary>
    /// Write and WriteLine fill the same list, so a message is counted whichever of them delivers
    /// it.
    /// </summary>
    private sealed class RecordingListener : TraceListenerEx
    {
        public List<string> Lines { get; } = new();

        public override void Write(string message) => Lines.Add(message);

        public override void WriteLine(string message) => Lines.Add(message);
    }
}
