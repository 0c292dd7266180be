/*
 * Checks how SafeDelete retries, waits and logs when a file is missing, deletable or locked. Most
 * tests run on an in-memory file system with an injected sleep callback, so waits are recorded in
 * a list instead of spent, and a log sink captures what is reported. The last test deletes a real
 * file below the temp folder.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.IO;

namespace Lanternfall.Tests.Serialization;

public class FileUtilTests
{
    [Fact]
    public void Missing_file_logs_nothing_and_does_not_wait()
    {
        using var sink = new RecordingLogSink();
        var sleeps = new List<int>();
        FileUtil.SafeDelete(new MemoryFileSystem(), "gone.sav", 250, sleeps.Add);
        Assert.Empty(sleeps);
        Assert.Empty(sink.Exceptions);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void Deletable_file_goes_at_the_first_attempt_without_waiting()
    {
        using var sink = new RecordingLogSink();
        var fs = new MemoryFileSystem { ["a.sav"] = new byte[3] };
        var sleeps = new List<int>();
        FileUtil.SafeDelete(fs, "a.sav", 500, sleeps.Add);
        Assert.False(fs.Has("a.sav"));
        Assert.Equal(new[] { "Deleted file 'a.sav'" }, sink.Lines);
        Assert.Empty(sleeps);
    }

    [Fact]
    public void Undeletable_file_is_reported_three_times_with_one_wait_between()
    {
        using var sink = new RecordingLogSink();
        // FailDelete returns the exception a delete should raise, or null to let it through. Here
        // each attempt fails.
        var fs = new MemoryFileSystem { ["a.sav"] = new byte[3], FailDelete = _ => new IOException("busy") };
        var sleeps = new List<int>();
        FileUtil.SafeDelete(fs, "a.sav", 100, sleeps.Add);
        // Three failures but one wait: the retry after the first failure is immediate, as the next
        // test shows, so the pause comes only once the second has failed.
        Assert.Equal(new[] { 100 }, sleeps);
        Assert.Equal(
            new[] { "Delete file failed 'a.sav'", "2nd delete file failed 'a.sav'", "Delete safe guard failed 'a.sav'" },
            sink.Exceptions.Select(e => e.Comment));
        Assert.All(sink.Exceptions, e => Assert.Equal(LogEntryType.Error, e.Type));
    }

    [Fact]
    public void Second_attempt_that_succeeds_ends_the_call()
    {
        using var sink = new RecordingLogSink();
        int failures = 1;
        // The counter is 1 at the first delete, which fails, and 0 at the second, which gets null
        // and goes through.
        var fs = new MemoryFileSystem { ["a.sav"] = new byte[3], FailDelete = _ => failures-- > 0 ? new IOException("busy") : null };
        var sleeps = new List<int>();
        FileUtil.SafeDelete(fs, "a.sav", 100, sleeps.Add);
        Assert.Empty(sleeps);
        Assert.Single(sink.Exceptions);
        Assert.False(fs.Has("a.sav"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Non_positive_wait_never_sleeps(int ms)
    {
        using var sink = new RecordingLogSink();
        var fs = new MemoryFileSystem { ["a.sav"] = new byte[3], FailDelete = _ => new IOException("busy") };
        var sleeps = new List<int>();
        // Zero and negative waits drop the pause only; the three reports remain.
        FileUtil.SafeDelete(fs, "a.sav", ms, sleeps.Add);
        Assert.Empty(sleeps);
        Assert.Equal(3, sink.Exceptions.Count);
    }

    [Fact]
    public void Platform_file_system_deletes_real_files()
    {
        // The random folder name keeps parallel or aborted runs from colliding.
        string dir = Path.Combine(Path.GetTempPath(), "lanternfall-fileutil-" + Guid.NewGuid().ToString("N"));
        FileSystem.Instance.CreateDirectory(Path.Combine(dir, "a", "b"));
        string file = Path.Combine(dir, "a", "b", "x.bin");
        File.WriteAllBytes(file, new byte[] { 1 });
        try
        {
            // This overload takes no file system or sleep callback, so the wait is kept at 1 ms.
            FileUtil.SafeDelete(file, 1);
            Assert.False(File.Exists(file));
        }
        finally
        {
            // Removes the whole tree even when the assertion fails.
            Directory.Delete(dir, true);
        }
    }
}
