using System.Buffers.Binary;
using CardEngine.Game.Server.Model.Save;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using TrickloreMobile.EngineBridge;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using SavedGameState = CardEngine.SavedGameState;

namespace Lanternfall.Tests.App;

/// <summary>
/// The root activity's look at the saved game, over files written byte by byte from the header layout in a
/// folder of the test's own, on a clock the test sets. Damaged files send analytics errors and the unreadable
/// case is logged, so these run with the log sink recorded.
/// </summary>
public sealed class SavedGameExaminationTests : IDisposable
{
    internal static readonly DateTime g_saveTime = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string m_dir = Directory.CreateTempSubdirectory("lanternfall-app-save-").FullName;
    private readonly RecordingLogSink m_log = new();

    private string FilePath => Path.Combine(m_dir, "GameState.sav");

    public void Dispose()
    {
        m_log.Dispose();
        Directory.Delete(m_dir, true);
    }

    /// <summary>
    /// A save of 48 bytes: "VKKV", the version, the archive's length (100), the file's length, five property
    /// bytes, the time of saving in ticks (<paramref name="saveTime"/>, by default the tests' own) and the playing
    /// flag, then the properties and six body bytes.
    /// </summary>
    internal static byte[] SaveBytes(bool bPlaying, uint magic = 0x564B4B56, uint version = 4, DateTime? saveTime = null)
    {
        var bytes = new byte[48];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(0), magic);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), version);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8), 100);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), 48);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 5);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(20), (saveTime ?? g_saveTime).Ticks);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), bPlaying ? 1u : 0u);
        bytes[32] = 0x5D;
        return bytes;
    }

    /// <summary>Examines the file and, when accepted, builds its state, both at <paramref name="age"/> after the save.</summary>
    private (bool Accepted, SaveHeaderUtil.Header Header, SavedGameState State) Examine(TimeSpan age)
    {
        using (ControlledDateTime.UseTimeProvider(new ManualTimeProvider(g_saveTime + age)))
        {
            bool bAccepted = EngineGame.TryExamineSavedGame(FilePath, out SaveHeaderUtil.Header header);
            return (bAccepted, header, bAccepted ? EngineGame.BuildSaveState(FilePath, header) : default);
        }
    }

    [Fact]
    public void WithoutAFileOrANameThereIsNoSaveAndNothingIsTouched()
    {
        Assert.False(EngineGame.TryExamineSavedGame(FilePath, out SaveHeaderUtil.Header header));
        Assert.Equal(default, header);
        Assert.False(EngineGame.TryExamineSavedGame(null, out _));
        Assert.False(EngineGame.TryExamineSavedGame(string.Empty, out _));
        Assert.Empty(Directory.EnumerateFileSystemEntries(m_dir));
        Assert.Empty(m_log.Exceptions);
    }

    [Fact]
    public void ASaveTakenDuringPlayIsKeptAYearLater()
    {
        File.WriteAllBytes(FilePath, SaveBytes(bPlaying: true));

        (bool bAccepted, SaveHeaderUtil.Header header, SavedGameState state) = Examine(TimeSpan.FromDays(365));

        Assert.True(bAccepted);
        Assert.Equal((100u, 48u, 5u, g_saveTime, true), (header.SrcLength, header.CompressedLength, header.PropLength, header.Timestamp, header.IsInPlayingState));
        Assert.Equal(new SavedGameState(true, g_saveTime, true), state);
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(671.0, true)]
    [InlineData(671.999, true)]
    [InlineData(672.0, false)]
    [InlineData(8760.0, false)]
    public void ASaveTakenOutsidePlayIsDeletedAt672Hours(double ageHours, bool bKept)
    {
        File.WriteAllBytes(FilePath, SaveBytes(bPlaying: false));

        (bool bAccepted, _, SavedGameState state) = Examine(TimeSpan.FromHours(ageHours));

        Assert.True(bAccepted);
        Assert.Equal(bKept ? new SavedGameState(true, g_saveTime, false) : default, state);
        Assert.Equal(bKept, File.Exists(FilePath));
    }

    public static TheoryData<string, byte[]> ForeignFiles => new()
    {
        { "20 bytes", SaveBytes(true)[..20] },
        { "another magic", SaveBytes(true, magic: 0x4B4B5656) },
        { "version 3", SaveBytes(true, version: 3) },
    };

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void AFileThatIsNoSaveOfThisVersionIsDeleted(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);

        (bool bAccepted, SaveHeaderUtil.Header header, _) = Examine(TimeSpan.FromHours(1));

        Assert.False(bAccepted, what);
        Assert.Equal(default, header);
        Assert.False(File.Exists(FilePath), what);
    }

    [Fact]
    public void AFileThatCannotBeReadIsLoggedAndKept()
    {
        File.WriteAllBytes(FilePath, SaveBytes(bPlaying: false));

        bool bAccepted;
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            bAccepted = EngineGame.TryExamineSavedGame(FilePath, out _);
        }

        Assert.False(bAccepted);
        Assert.True(File.Exists(FilePath));
        Assert.Contains(m_log.Exceptions, e => e.Type == LogEntryType.Error && e.Exception is IOException);
    }
}
