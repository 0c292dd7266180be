/*
 * Tests a profile save that holds its caller until the storage finishes or a time-out passes. The
 * fakes count sleeps instead of doing real work: CompleteAfterSleeps tells FakeStorage after how
 * many sleeps of its FakeSystemContext a save completes. Outcomes are read from Run's return
 * value, the save count and what was logged.
 */
using System.Diagnostics;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Platform;
using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Engine;

namespace Lanternfall.Tests.Engine.App;

[Collection(LogSinkCollection.Name)]
public sealed class ForcedProfileSaveTests
{
    [Fact]
    public void ASaveThatCompletesWhileTheMainHostIsPumpedEndsTheWaitWithoutAWarning()
    {
        using var platform = new PlatformFixture();
        var storage = new FakeStorage { CompleteAfterSleeps = 3 };
        var context = new FakeSystemContext(storage);

        bool saved = new ForcedProfileSave(context).Run(storage);

        Assert.True(saved);
        Assert.Equal(1, storage.Saves);
        Assert.Equal(3, context.Sleeps);
        Assert.DoesNotContain(ForcedProfileSave.FAILED_WARNING, platform.Sdk.EventNames);
    }

    [Fact]
    public void ASaveThatNeverCompletesIsGivenUpAfterTheTimeOutWithTheWarning()
    {
        using var platform = new PlatformFixture();
        // A negative count means the save never completes, so only the time-out can end the wait.
        var storage = new FakeStorage { CompleteAfterSleeps = -1 };
        var context = new FakeSystemContext(storage);
        // Started before Run, so the elapsed time covers the whole wait and cannot come out
        // shorter than it.
        var clock = Stopwatch.StartNew();

        bool saved = new ForcedProfileSave(context).Run(storage);

        Assert.False(saved);
        Assert.True(clock.Elapsed >= ForcedProfileSave.TIMEOUT);
        // Bounded: the wait ends at the time-out, not when the save does (a generous margin for a loaded machine).
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), clock.Elapsed.ToString());
        Assert.True(context.Sleeps > 0);
        Assert.Contains(ForcedProfileSave.FAILED_WARNING, platform.Sdk.EventNames);
        Assert.Contains(platform.Log.Texts(LogLevel.Warning), t => t.Contains("did not complete within 500 ms", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSaveRunsOnceUntilRearmed()
    {
        using var platform = new PlatformFixture();
        var storage = new FakeStorage();
        var save = new ForcedProfileSave(new FakeSystemContext(storage));

        save.Run(storage);
        // A second Run on the same instance starts no save until Rearm is called, so the count
        // stays at 1.
        save.Run(storage);
        Assert.Equal(1, storage.Saves);

        save.Rearm();
        save.Run(storage);
        Assert.Equal(2, storage.Saves);
    }

    [Fact]
    public void NoStorageOrAProfileNotLoadedSavesNothingAndAFailingStorageIsLoggedNotThrown()
    {
        using var platform = new PlatformFixture();
        using var sink = new RecordingLogSink();
        var storage = new FakeStorage { Ready = false };
        var context = new FakeSystemContext(storage);

        // Having nothing to save counts as success, both for a null storage and for one that is
        // not ready. Each call takes a new instance, since one that has already run may not save
        // again.
        Assert.True(new ForcedProfileSave(context).Run(null));
        Assert.True(new ForcedProfileSave(context).Run(storage));
        Assert.Equal(0, storage.Saves);

        storage.Ready = true;
        storage.Failure = new InvalidOperationException("disk gone");
        // The storage's exception does not leave Run: it is logged as an error and the answer is
        // false.
        Assert.False(new ForcedProfileSave(context).Run(storage));
        Assert.Contains(sink.Exceptions, e => e.Type == LogEntryType.Error && e.Exception.Message == "disk gone");
    }
}
