/*
 * Checks which analytics event each kind of unusable or replaced save produces. A valid file is
 * built in memory, damaged in one place, written to a temporary folder and loaded, and the event
 * names recorded by the fixture's Sdk are compared as a whole list. Further tests cover
 * overwriting a save and moving a damaged one aside. The recorder has to exist before the file
 * calls, and the class runs in the log sink collection.
 */
using System.Buffers.Binary;
using CardEngine.Game.Server.Model.Save;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Platform;

namespace Lanternfall.Tests.CardEngine.Rules.Save;

/// <summary>The analytics events by which damaged saves are told apart in the field.</summary>
[Collection(LogSinkCollection.Name)]
public sealed class SavedGameAnalyticsTests : IDisposable
{
    private readonly PlatformFixture m_fixture = new();
    private readonly string m_dir = Directory.CreateTempSubdirectory("lanternfall-save-keys-").FullName;

    private string FilePath => Path.Combine(m_dir, SavedGameFile.FILE_NAME);

    public void Dispose()
    {
        m_fixture.Dispose();
        Directory.Delete(m_dir, true);
    }

    private static byte[] Good()
    {
        byte[] archive = new byte[3000];
        for (int i = 0; i < archive.Length; i++)
        {
            // Gives a pattern that repeats every 13 bytes (0, 7, 1, 8 and so on), so the valid
            // file is the same on each run.
            archive[i] = (byte)(i * 7 % 13);
        }

        return SavedGameFile.Encode(archive, true)!;
    }

    /// <summary>
    /// Works on a clone, so calls can be nested to damage two header fields, as the case with bad
    /// magic and bad version does.
    /// </summary>
    private static byte[] With(byte[] file, int offset, uint value)
    {
        byte[] copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    /// <summary>
    /// The order of checks shows in the keys: with both magic and version wrong, only the magic is
    /// reported. A source length of 1,000,000 gets past the header, since the real archive of 3000
    /// bytes is found too short only while it is decompressed.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Files => new()
    {
        { "short", static f => f[..20], "ERR_GL_InvalidFile" },
        { "bad magic and version", static f => With(With(f, SaveHeaderUtil.OFFSET_Magic, 1), SaveHeaderUtil.OFFSET_Version, 3), "ERR_GL_InvalidFileMagic" },
        { "bad version", static f => With(f, SaveHeaderUtil.OFFSET_Version, 5), "ERR_GL_InvalidFileVersion" },
        { "lengths that do not fit", static f => With(f, SaveHeaderUtil.OFFSET_CompressedLength, 7), "ERR_GL_InvalidFile" },
        { "body shorter than announced", static f => With(f, SaveHeaderUtil.OFFSET_SrcLength, 1_000_000), "ERR_GL_UncompressFailed" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_refused_file_is_reported_under_exactly_one_key(string what, Func<byte[], byte[]> damage, string key)
    {
        File.WriteAllBytes(FilePath, damage(Good()));
        Assert.Equal(SavedGameLoadStatus.Damaged, SavedGameFile.TryLoad(FilePath, out _));
        // Comparing the full sequence also fails when a second event is sent for the same file.
        Assert.True(new[] { key }.SequenceEqual(m_fixture.Sdk.EventNames), what + ": " + string.Join(", ", m_fixture.Sdk.EventNames));
    }

    [Fact]
    public void Replacing_a_save_is_reported_as_a_warning()
    {
        // Nothing exists at the path yet, so the first save sends no event; the second one
        // replaces a file and does.
        Assert.True(SavedGameFile.Save(FilePath, new byte[] { 1, 2, 3 }, false));
        Assert.Empty(m_fixture.Sdk.EventNames);
        Assert.True(SavedGameFile.Save(FilePath, new byte[] { 4, 5, 6 }, false));
        Assert.Equal(["WARN_GS_SaveFileOverwrite"], m_fixture.Sdk.EventNames);
    }

    [Fact]
    public void A_save_moved_aside_is_reported_with_its_reason_and_keeps_only_the_latest_damaged_copy()
    {
        string aside = FilePath + SavedGameFile.DAMAGED_SUFFIX;
        File.WriteAllBytes(FilePath, new byte[] { 1 });
        SavedGameFile.MoveAside(FilePath, "seat 1 has another seat's command");
        File.WriteAllBytes(FilePath, new byte[] { 2 });
        SavedGameFile.MoveAside(FilePath, "a card lies in two places");

        Assert.False(File.Exists(FilePath));
        // The second move replaced the first copy, so the byte 2 remains and the byte 1 is gone,
        // while both moves were still reported.
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(aside));
        Assert.Equal(["ERR_GL_DamagedSaveMovedAside", "ERR_GL_DamagedSaveMovedAside"], m_fixture.Sdk.EventNames);
        Assert.Equal("a card lies in two places", m_fixture.Sdk.Events[1].Parameters!.Single(p => p.Key == "MSG").Value);
    }
}
