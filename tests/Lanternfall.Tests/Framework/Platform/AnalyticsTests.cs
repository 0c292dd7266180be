/*
 * Checks what analytics calls deliver to the SDK behind them. The first class tests the pure text
 * rules: names are made acceptable and cut, values trimmed and tagged, and an exception's trace
 * condensed to a short checksum. The second sends calls through PlatformAnalytics or the Firebase
 * adapter and inspects what the fixture's recording SDK received, or what the local SDK wrote to a
 * JSON lines file. Switches such as the enabled flag, the boot availability and the SDK instance
 * are static, so these tests depend on the fixture being set up and disposed around each one.
 */
using Lanternfall.Tests.Base;
using System.Text.Json;
using VK.Platform;
using VK.Platform.Analytics;
using VK.Platform.Analytics.FirebaseAnalytics;
using VK.Stagerig.SafeBoot;

namespace Lanternfall.Tests.Framework.Platform;

public sealed class AnalyticsNameTests
{
    /// <summary>
    /// The alphabet's 26 letters plus a to x, 24 more: long enough to pass the 40 character limit
    /// on names.
    /// </summary>
    private const string FIFTY_LETTERS = "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwx";

    /// <summary>
    /// A prefix of Z_ is added when the first character is not an ASCII letter, after unsuitable
    /// characters have become underscores: Übung turns into _bung and then Z__bung. The prefix
    /// counts towards the limit of 40, so the last case keeps Z_9 and only 37 of the letters.
    /// </summary>
    [Theory]
    [InlineData(null, "Z_NULL")]
    [InlineData("", "Z_EMPTY")]
    [InlineData("CoreQuit", "CoreQuit")]
    [InlineData("1st_round", "Z_1st_round")]
    [InlineData("_x", "Z__x")]
    [InlineData("game over-now", "game_over_now")]
    [InlineData("Übung", "Z__bung")]
    [InlineData(FIFTY_LETTERS, "abcdefghijklmnopqrstuvwxyzabcdefghijklmn")]
    [InlineData("9" + FIFTY_LETTERS, "Z_9abcdefghijklmnopqrstuvwxyzabcdefghijk")]
    public void EventNames(string? value, string expected) => Assert.Equal(expected, FirebaseAnalyticsHelper.SafeEventName(value));

    /// <summary>
    /// A reserved prefix counts only with its underscore, which is why gas passes unchanged. In the
    /// last case Z_ga_ takes five characters and leaves 35 for the letters.
    /// </summary>
    [Theory]
    [InlineData("firebase_x", "Z_firebase_x")]
    [InlineData("google_id", "Z_google_id")]
    [InlineData("ga_session", "Z_ga_session")]
    [InlineData("gas", "gas")]
    [InlineData("ga_" + FIFTY_LETTERS, "Z_ga_abcdefghijklmnopqrstuvwxyzabcdefghi")]
    public void ParameterNamesAvoidTheReservedPrefixes(string value, string expected)
    {
        string name = FirebaseAnalyticsHelper.SafeParamName(value);

        Assert.Equal(expected, name);
        Assert.True(name.Length <= FirebaseAnalyticsHelper.MAX_PARAM_NAME_LENGTH);
    }

    /// <summary>
    /// The value is trimmed before the tag and a closing bracket are put in front, so no blank is
    /// left between bracket and text; null becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, null, "")]
    [InlineData("  padded \n", null, "padded")]
    [InlineData(" v ", "1a2b", "1a2b]v")]
    public void ParameterValues(string? value, string? tag, string expected) =>
        Assert.Equal(expected, FirebaseAnalyticsHelper.SafeStringParamValue(value, tag));

    /// <summary>
    /// The limit covers the tag as well: with tag 0, the two characters of the tag and its bracket
    /// leave room for 98 of the 120 letters.
    /// </summary>
    [Theory]
    [InlineData(120, null, 100)]
    [InlineData(100, null, 100)]
    [InlineData(99, null, 99)]
    [InlineData(120, "0", 100)]
    public void ParameterValuesAreCutToOneHundred(int length, string? tag, int expectedLength)
    {
        string value = new('v', length);

        string safe = FirebaseAnalyticsHelper.SafeStringParamValue(value, tag);

        Assert.Equal(expectedLength, safe.Length);
        Assert.StartsWith(tag is null ? "v" : tag + "]v", safe, StringComparison.Ordinal);
    }

    [Fact]
    public void ACutNeverSplitsASurrogatePair()
    {
        // The card symbol needs two UTF-16 units, at positions 100 and 101. A plain cut at 100
        // would keep half of it, so the result stops at 99.
        string value = new string('v', 99) + "\U0001F0A1" + "tail";

        string safe = FirebaseAnalyticsHelper.SafeStringParamValue(value);

        Assert.Equal(new string('v', 99), safe);
    }

    [Fact]
    public void TheExceptionTagIsTheLowerCaseCrc32OfTheTrace()
    {
        // The CRC-32 check value of the ASCII digits 1 to 9, as zlib computes it.
        Assert.Equal("cbf43926", FirebaseAnalyticsAdapter.TryBuildExceptionTag("123456789"));
        // Without leading zeros: the empty text's CRC-32 is 0.
        Assert.Equal("0", FirebaseAnalyticsAdapter.TryBuildExceptionTag(string.Empty));
        Assert.Equal("0", FirebaseAnalyticsAdapter.BuildExceptionTag(null));
        // An exception that was never thrown has no stack trace, and gets 1, which keeps it apart
        // from the 0 of a null exception.
        Assert.Equal("1", FirebaseAnalyticsAdapter.BuildExceptionTag(new InvalidOperationException("never thrown")));
    }
}

/// <summary>
/// Members of one xUnit collection do not run in parallel with each other, which matters here
/// because the tests change static state.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class AnalyticsForwardingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// fixture and empty recordings.
    /// </summary>
    private readonly PlatformFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Pairs of trace lines and expected parameters: three fixed parameters plus one per line, at
    /// most five. Four lines give 7; five and seven lines both give 8.
    /// </summary>
    public static TheoryData<int, int> TraceLengths => new() { { 1, 4 }, { 2, 5 }, { 4, 7 }, { 5, 8 }, { 7, 8 } };

    [Theory]
    [MemberData(nameof(TraceLengths))]
    public void TheExceptionEventCarriesUpToFiveTraceLines(int lines, int expectedParameters)
    {
        Exception thrown = Throw(lines);
        // Guards the test's own premise: if the helper produced another number of frames, the
        // parameter counts would mean nothing.
        Assert.Equal(lines, thrown.StackTrace!.Split('\n').Length);

        FirebaseAnalyticsAdapter.LogError(thrown, "comment");

        var (name, parameters) = Assert.Single(m_fixture.Sdk.Events);
        Assert.Equal("Exception", name);
        Assert.Equal(expectedParameters, parameters!.Count);
        Assert.Equal(["exName", "msg", "exMsg"], parameters.Take(3).Select(p => p.Key));
        string tag = FirebaseAnalyticsAdapter.BuildExceptionTag(thrown);
        // The checksum is written without leading zeros, so it may be shorter than eight digits.
        Assert.Matches("^[0-9a-f]{1,8}$", tag);
        // The shared tag on each value lets the separate parameters of one exception be matched up
        // again.
        Assert.All(parameters, p => Assert.StartsWith(tag + "]", p.Value, StringComparison.Ordinal));
        Assert.Equal(tag + "]System.InvalidOperationException", parameters[0].Value);
        Assert.Equal(tag + "]comment", parameters[1].Value);
    }

    [Fact]
    public void TheLocalSdkWritesJsonLinesWithStackTracesWithoutFilePaths()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lanternfall-sdk-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, JsonLinesAnalyticsSdk.FILE_NAME);
        Exception thrown = Throw(3);
        // Frame 0 is this method, and asking for file information yields the path it was compiled
        // from, so no folder has to be hard-coded.
        string folderOfThisFile = Path.GetDirectoryName(new System.Diagnostics.StackTrace(true).GetFrame(0)!.GetFileName())!;
        // The raw trace must contain the folder first; otherwise the later check that it is absent
        // would pass without proving anything.
        Assert.Contains(folderOfThisFile, thrown.StackTrace);
        try
        {
            // The SDK is disposed at the end of this block, before the file is read back.
            using (var sdk = new JsonLinesAnalyticsSdk(file))
            {
                // Takes the place of the fixture's recording SDK, so that the calls below end up
                // in the file.
                SafeBootModuleAvailability.FirebaseAppInstance = sdk;
                PlatformAnalytics.SafeLogError(thrown, "while testing");
                PlatformAnalytics.LogEvent("CoreQuit");
            }

            string[] lines = File.ReadAllLines(file);
            // The one exception call accounts for two lines: CoreQuit was logged last and stands
            // at index 2.
            Assert.Equal(3, lines.Length);
            using JsonDocument exception = JsonDocument.Parse(lines[0]);
            Assert.Equal("exception", exception.RootElement.GetProperty("kind").GetString());
            string trace = exception.RootElement.GetProperty("trace").GetString()!;
            Assert.Contains(" in AnalyticsTests.cs:line ", trace);
            Assert.DoesNotContain(folderOfThisFile, trace);
            using JsonDocument quit = JsonDocument.Parse(lines[2]);
            Assert.Equal("CoreQuit", quit.RootElement.GetProperty("name").GetString());
            Assert.DoesNotContain(folderOfThisFile, string.Concat(lines));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnOverlongFileIsMovedAsideWhenOpened()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lanternfall-sdk-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, JsonLinesAnalyticsSdk.FILE_NAME);
        Directory.CreateDirectory(folder);
        try
        {
            // One byte more than the limit is the smallest size that must trigger the move.
            File.WriteAllBytes(file, new byte[JsonLinesAnalyticsSdk.MAX_FILE_BYTES + 1]);
            using (var sdk = new JsonLinesAnalyticsSdk(file))
            {
                sdk.CrashLog("fresh");
            }

            // Only the fresh line is in the new file; the old bytes are found, complete, under the
            // other name.
            Assert.Single(File.ReadAllLines(file));
            Assert.Equal(JsonLinesAnalyticsSdk.MAX_FILE_BYTES + 1, new FileInfo(Path.Combine(folder, "analytics.old.jsonl")).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The cases cover Unix and Windows separators, several lines, a trace without a location, a
    /// folder name with a space, and a parameter called in, which must not be taken for the start
    /// of the location.
    /// </summary>
    [Theory]
    [InlineData("   at A.B() in /home/me/src/B.cs:line 12", "   at A.B() in B.cs:line 12")]
    [InlineData("   at A.B() in C:\\work\\src\\B.cs:line 7\n   at A.C()", "   at A.B() in B.cs:line 7\n   at A.C()")]
    [InlineData("   at A.B()", "   at A.B()")]
    [InlineData("   at A.B(String in) in /x/y z/B.cs:line 3", "   at A.B(String in) in B.cs:line 3")]
    public void SourceLocationsKeepOnlyTheFileName(string trace, string expected) =>
        Assert.Equal(expected, StackTraceText.StripFilePaths(trace));

    [Fact]
    public void AfterTheSdkThrowsOnceThatAdapterStaysSilentWhileTheOtherGoesOn()
    {
        m_fixture.Sdk.Throw = true;
        PlatformAnalytics.LogEvent("First");
        // The SDK works again from here on, so a missing second event can only come from the
        // adapter having switched itself off after the first failure.
        m_fixture.Sdk.Throw = false;

        PlatformAnalytics.LogEvent("Second");
        PlatformAnalytics.SafeLogCrashTraceMessage("still here");

        Assert.Empty(m_fixture.Sdk.Events);
        // Crash lines go through the other adapter, which saw no failure and still delivers.
        Assert.Equal(["still here"], m_fixture.Sdk.CrashLines);
    }

    [Fact]
    public void WithAnalyticsSwitchedOffNothingIsSentExceptionsIncluded()
    {
        var changes = new List<bool>();
        Action<bool> handler = changes.Add;
        PlatformAnalytics.OnAnalyticsEnableEvent += handler;
        try
        {
            PlatformAnalytics.SetAnalyticsEnabled(false);
            // Setting the same value again raises no event, so the handler records a single false.
            PlatformAnalytics.SetAnalyticsEnabled(false);

            PlatformAnalytics.LogEvent("Event");
            PlatformAnalytics.LogWarning("Warning", "m");
            PlatformAnalytics.LogError("Error", "m");
            PlatformAnalytics.TMP_LogEvent("Cat", "a", "l", 1);
            PlatformAnalytics.TMP_LogScene("Menu");
            PlatformAnalytics.SafeLogError(new InvalidOperationException("x"), null);
            PlatformAnalytics.SafeLogCrashTraceMessage("trace");
        }
        finally
        {
            // The event is static; a handler left attached would outlive this test and receive
            // changes made by others.
            PlatformAnalytics.OnAnalyticsEnableEvent -= handler;
        }

        Assert.Equal([false], changes);
        Assert.Empty(m_fixture.Sdk.Events);
        Assert.Empty(m_fixture.Sdk.Screens);
        Assert.Empty(m_fixture.Sdk.Exceptions);
        Assert.Empty(m_fixture.Sdk.CrashLines);
    }

    [Fact]
    public void WithoutTheBootsAvailabilityTheAdaptersSendNothing()
    {
        SafeBootModuleAvailability.Firebase = SafeBootModuleAvailability.Status.Unavailable;

        PlatformAnalytics.LogEvent("Event");
        PlatformAnalytics.SafeLogError(new InvalidOperationException("x"), null);

        Assert.Empty(m_fixture.Sdk.Events);
        Assert.Empty(m_fixture.Sdk.Exceptions);
    }

    [Fact]
    public void EventsWarningsCategoriesAndScenesAreSentWithSafeNames()
    {
        PlatformAnalytics.LogWarning("low memory", "  only 3 MB  ");
        PlatformAnalytics.LogError("SaveFailed", null);
        PlatformAnalytics.TMP_LogEvent("Game", "Start", "Hearts", 42);
        PlatformAnalytics.TMP_LogScene("Menu");
        // Reporting the scene that is already current sends nothing, so Menu appears once among
        // the screens.
        PlatformAnalytics.TMP_LogScene("Menu");
        PlatformAnalytics.TMP_LogScene("Table");

        Assert.Equal(["low_memory", "SaveFailed", "Game"], m_fixture.Sdk.EventNames);
        Assert.Equal([new KeyValuePair<string, string>("MSG", "only 3 MB")], m_fixture.Sdk.Events[0].Parameters!);
        // Without a message the event carries no parameter list at all, as opposed to an empty
        // one.
        Assert.Null(m_fixture.Sdk.Events[1].Parameters);
        Assert.Equal(["EA", "EL", "VAL"], m_fixture.Sdk.Events[2].Parameters!.Select(p => p.Key));
        Assert.Equal("42", m_fixture.Sdk.Events[2].Parameters![2].Value);
        Assert.Equal(["Menu", "Table"], m_fixture.Sdk.Screens);
    }

    /// <summary>An exception whose stack trace has <paramref name="lines"/> lines.</summary>
    private static Exception Throw(int lines)
    {
        try
        {
            // A trace runs from the throwing frame up to the catching one. Throwing right here
            // gives one line; for three, Throw calls Recurse(2), which calls Recurse(1), and these
            // three frames make the trace.
            if (lines == 1)
            {
                throw new InvalidOperationException("shallow");
            }

            Recurse(lines - 1);
        }
        catch (Exception ex)
        {
            return ex;
        }

        // Both branches above throw, so control does not get here, but the compiler cannot tell
        // that Recurse never returns normally.
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>
    /// Inlining could merge levels into one frame, and the trace would then have fewer lines than
    /// requested.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Recurse(int depth)
    {
        if (depth <= 1)
        {
            throw new InvalidOperationException("deep");
        }

        Recurse(depth - 1);

        // Not a tail call, so that every level keeps its frame.
        GC.KeepAlive(depth);
    }
}
