/*
 * Checks that stored preferences survive from one instance to the next, and how loading treats a
 * file it cannot use. Most tests write through one HostPreferences or a whole host, then open a
 * second instance on the same folder, so what is asserted has come from disk and not from memory.
 * The tests of bad files put the file in place first, then look at the copy moved aside and the
 * logged exception.
 */
using Lanternfall.Tests.Base;
using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that saves nothing may leave no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesPersistAcrossTwoRunsOfTheHost()
    {
        using (var first = new HostFixture(dataFolder: m_folder))
        {
            first.Runtime.Preferences.SetString("STAGERIG__FILE__SET", "a:b");
            first.Runtime.Preferences.SetInt("count", -7);
            first.Runtime.Preferences.SetFloat("volume", 0.25f);
            first.Runtime.Preferences.SetString("unicode", "Zoë \"quoted\" \\ ✓");
            // Save is not called here: the values must reach the disk through the closing frame
            // and the host's disposal.
            first.Platform.CloseRequested = true;
            first.Runtime.RunFrame(HostFixture.STEP);
        }

        Assert.True(File.Exists(Path.Combine(m_folder, HostPreferences.FILE_NAME)));
        var second = new HostPreferences(m_folder);
        Assert.Equal("a:b", second.GetString("STAGERIG__FILE__SET"));
        Assert.Equal(-7, second.GetInt("count"));
        Assert.Equal(0.25f, second.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\" \\ ✓", second.GetString("unicode"));
        Assert.False(second.HasKey("missing"));
        Assert.Equal("fallback", second.GetString("missing", "fallback"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndDeletingItIsSaved()
    {
        var prefs = new HostPreferences(m_folder);
        prefs.SetInt("k", 3);
        prefs.SetString("k", "three");
        // The later string replaced the int under the same key, so GetInt falls back to 0 rather
        // than 3.
        Assert.Equal(0, prefs.GetInt("k"));
        prefs.SetInt("gone", 1);
        // Puts "gone" in the file first, so that the second save has to remove it.
        prefs.Save();
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = new HostPreferences(m_folder);
        Assert.Equal("three", again.GetString("k"));
        Assert.False(again.HasKey("gone"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("{\"ints\": {\"a\": 12345678901}}")]
    [InlineData("{\"strings\": 5}")]
    public void AnUnreadableFileIsMovedAsideNotOverwritten(string content)
    {
        Directory.CreateDirectory(m_folder);
        string path = Path.Combine(m_folder, HostPreferences.FILE_NAME);
        File.WriteAllText(path, content);
        // Listens before the constructor runs, since loading is what logs the exception.
        using var sink = new RecordingLogSink();

        var prefs = new HostPreferences(m_folder);
        Assert.False(prefs.HasKey("a"));
        prefs.SetInt("fresh", 1);
        prefs.Save();

        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Equal(1, new HostPreferences(m_folder).GetInt("fresh"));
        // Counted after the reopening above, so the newly saved file loaded without a second
        // exception.
        Assert.Single(sink.Exceptions);
    }

    [Fact]
    public void AFileLargerThanTheBoundIsRefusedBeforeItIsRead()
    {
        Directory.CreateDirectory(m_folder);
        string path = Path.Combine(m_folder, HostPreferences.FILE_NAME);
        using (var stream = File.Create(path))
        {
            // One byte over the limit; the exception type asserted below tells a refusal by size
            // from a parsing failure.
            stream.SetLength(HostPreferences.MAX_FILE_BYTES + 1);
        }

        using var sink = new RecordingLogSink();
        var prefs = new HostPreferences(m_folder);

        Assert.IsType<VK.Base.Exceptions.DecodingCapacityExceededErrorException>(Assert.Single(sink.Exceptions).Exception);
        Assert.True(File.Exists(path + ".bad"));
        Assert.False(prefs.HasKey("anything"));
    }

    [Fact]
    public void NonFiniteFloatsAreRefused()
    {
        var prefs = new HostPreferences(m_folder);
        // The setter itself throws, before any save.
        Assert.Throws<VK.Base.Exceptions.InvalidArgumentException>(() => prefs.SetFloat("f", float.NaN));
    }
}
