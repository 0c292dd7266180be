using System.Buffers.Binary;
using SharpCompress.Compressors.LZMA;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.IO;
using VK.Platform;

namespace CardEngine.Game.Server.Model.Save;

/// <summary>
/// The saved game on disk: the header, the LZMA coder properties and the raw LZMA stream of the
/// object-graph archive. Knows nothing of what the archive holds.
/// </summary>
public static class SavedGameFile
{
    public const string FILE_NAME = "GameState.sav";

    /// <summary>A save that was not taken during a match is thrown away once it is this old.</summary>
    public static readonly TimeSpan EXPIRY_AGE = TimeSpan.FromHours(672);

    /// <summary>
    /// The window the writer uses. A mid-match archive is far smaller, so a larger window would only
    /// cost the reader memory; the reader takes any valid size.
    /// </summary>
    public const int WRITE_DICTIONARY_SIZE = 1 << 16;
    private const int WRITE_FAST_BYTES = 32;

    // The decoder never looks further back than what it has produced, so a window beyond the archive
    // length is never needed; clamping the stored size keeps a damaged one from claiming memory.
    private const uint MIN_DECODE_DICTIONARY = 1 << 12;
    private const uint INITIAL_DECODE_BUFFER = 64 * 1024;

    // lc <= 8, lp <= 4, pb <= 4, packed as (pb * 5 + lp) * 9 + lc.
    private const byte MAX_LZMA_PROPERTIES_BYTE = 9 * 5 * 5 - 1;

    private const string TEMP_SUFFIX = ".tmp";

    /// <summary>Where a save that will never load is kept (one, the latest), for a look at what went wrong.</summary>
    public const string DAMAGED_SUFFIX = ".damaged";

    internal const string ERR_WRITE_HEADER = "ERR_GS_WriteHeaderFail";
    internal const string ERR_UPDATE_HEADER = "ERR_GS_UpdateHeaderFail";
    internal const string WARN_OVERWRITE = "WARN_GS_SaveFileOverwrite";
    internal const string ERR_UNCOMPRESS = "ERR_GL_UncompressFailed";
    internal const string ERR_DAMAGED = "ERR_GL_DamagedSaveMovedAside";

    private const int DELETE_PAUSE_DAMAGED_MS = 100;
    private const int DELETE_PAUSE_EXPIRED_MS = 250;
    private const int DELETE_PAUSE_LOADED_MS = 500;

    /// <summary>
    /// The whole file for an archive: header, coder properties, stream. The header is written twice,
    /// first as a place holder and then with the final lengths, so its timestamp is that of the second write.
    /// Null when a header could not be written.
    /// </summary>
    public static byte[]? Encode(ReadOnlySpan<byte> archive, bool gameStateIsPlaying)
    {
        uint srcLength = checked((uint)archive.Length);
        using var buffer = new MemoryStream(archive.Length / 2 + 64);
        if (!SaveHeaderUtil.TryWriteHeader(buffer, srcLength, 0, 0, gameStateIsPlaying))
        {
            PlatformAnalytics.LogError(ERR_WRITE_HEADER, null);
            return null;
        }

        using (var encoder = LzmaStream.Create(new LzmaEncoderProperties(false, WRITE_DICTIONARY_SIZE, WRITE_FAST_BYTES), false, new KeepOpenStream(buffer)))
        {
            byte[] properties = encoder.Properties;
            buffer.Write(properties, 0, properties.Length);
            encoder.Write(archive);
        }

        uint propLength = SaveHeaderUtil.LZMA_PROPERTIES_LENGTH;
        long end = buffer.Position;
        buffer.Position = 0;
        if (!SaveHeaderUtil.TryWriteHeader(buffer, srcLength, checked((uint)buffer.Length), propLength, gameStateIsPlaying))
        {
            PlatformAnalytics.LogError(ERR_UPDATE_HEADER, null);
            return null;
        }

        buffer.Position = end;
        return buffer.ToArray();
    }

    /// <summary>
    /// Saves an archive, replacing any earlier save only once the new one is completely on disk: the
    /// file is written beside the old one, flushed, and then renamed over it. A crash at any point leaves
    /// either the old save or the new one, never a torn file. Throws on I/O errors; false when nothing
    /// could be encoded.
    /// </summary>
    public static bool Save(string strFilename, ReadOnlySpan<byte> archive, bool gameStateIsPlaying) =>
        Save(strFilename, archive, gameStateIsPlaying, null);

    /// <param name="beforeReplace">Runs between writing the new file and the replacement; lets tests crash there.</param>
    internal static bool Save(string strFilename, ReadOnlySpan<byte> archive, bool gameStateIsPlaying, Action<string>? beforeReplace)
    {
        ArgumentException.ThrowIfNullOrEmpty(strFilename);
        byte[]? image = Encode(archive, gameStateIsPlaying);
        if (image == null)
        {
            return false;
        }

        if (File.Exists(strFilename))
        {
            PlatformAnalytics.LogWarning(WARN_OVERWRITE, null);
        }

        string strTemp = strFilename + TEMP_SUFFIX;
        try
        {
            using (var file = new FileStream(strTemp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(image, 0, image.Length);
                file.Flush(true);
            }

            beforeReplace?.Invoke(strTemp);
            File.Move(strTemp, strFilename, true);
        }
        catch
        {
            FileUtil.SafeDelete(strTemp, 0);
            throw;
        }

        return true;
    }

    /// <summary>
    /// Reads and decodes the file. Deletes nothing: the caller removes the file once its archive was
    /// read (or proven unreadable) with <see cref="Discard"/>. Never throws; failures are logged.
    /// </summary>
    public static SavedGameLoadStatus TryLoad(string? strFilename, out byte[]? archive)
    {
        archive = null;
        if (string.IsNullOrEmpty(strFilename) || !File.Exists(strFilename))
        {
            return SavedGameLoadStatus.Missing;
        }

        try
        {
            using var file = new FileStream(strFilename, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!SaveHeaderUtil.TryReadHeader(file, out SaveHeaderUtil.Header header))
            {
                // The header reader tells the analytics why; the error log hears of every refused file alike.
                ExceptionLog.Add(LogEntryType.Error, new DecodingErrorException("The saved game's header is refused"));
                return SavedGameLoadStatus.Damaged;
            }

            archive = Decode(file, header);
            return SavedGameLoadStatus.Decoded;
        }
        catch (DecodingErrorException ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return SavedGameLoadStatus.Damaged;
        }
        catch (FileNotFoundException)
        {
            return SavedGameLoadStatus.Missing;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return SavedGameLoadStatus.Unreadable;
        }
    }

    /// <summary>Removes the save after it was loaded.</summary>
    public static void Discard(string strFilename) => FileUtil.SafeDelete(strFilename, DELETE_PAUSE_LOADED_MS);

    /// <summary>
    /// Takes a save that will never load out of the way, replacing an older damaged one, so that the next
    /// launch starts a fresh game without reading it again; when it cannot be moved it is deleted. The
    /// analytics hear why.
    /// </summary>
    public static void MoveAside(string strFilename, string strReason)
    {
        PlatformAnalytics.LogError(ERR_DAMAGED, strReason);
        try
        {
            File.Move(strFilename, strFilename + DAMAGED_SUFFIX, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            FileUtil.SafeDelete(strFilename, DELETE_PAUSE_DAMAGED_MS);
        }
    }

    /// <summary>
    /// Decodes the body that follows an accepted header. The stream must stand just behind the header.
    /// Raises <see cref="DecodingErrorException"/> when the body is not what the header announces.
    /// </summary>
    internal static byte[] Decode(Stream file, in SaveHeaderUtil.Header header)
    {
        var properties = new byte[header.PropLength];
        file.ReadExactly(properties);
        if (properties[0] > MAX_LZMA_PROPERTIES_BYTE)
        {
            PlatformAnalytics.LogError(ERR_UNCOMPRESS, null);
            throw new DecodingErrorException("Invalid LZMA properties");
        }

        uint dictionary = BinaryPrimitives.ReadUInt32LittleEndian(properties.AsSpan(1));
        uint needed = Math.Max(header.SrcLength, MIN_DECODE_DICTIONARY);
        if (dictionary > needed)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(properties.AsSpan(1), needed);
        }

        long inputLength = header.CompressedLength - SaveHeaderUtil.CURRENT_HEADER_LENGTH - header.PropLength;

        // The buffer grows with what really decodes; a damaged length only bounds it.
        var decoded = new MemoryStream((int)Math.Min(header.SrcLength, INITIAL_DECODE_BUFFER));
        try
        {
            var decoder = new Decoder();
            decoder.SetDecoderProperties(properties);
            decoder.Code(file, decoded, inputLength, header.SrcLength, null);
        }
        catch (Exception ex) when (ex is not DecodingErrorException)
        {
            PlatformAnalytics.LogError(ERR_UNCOMPRESS, null);
            throw new DecodingErrorException("The saved game does not decompress: " + ex.Message);
        }

        if (decoded.Length != header.SrcLength)
        {
            PlatformAnalytics.LogError(ERR_UNCOMPRESS, null);
            throw new DecodingErrorException("The saved game decompresses to " + decoded.Length + " bytes, not " + header.SrcLength);
        }

        return decoded.GetBuffer().Length == decoded.Length ? decoded.GetBuffer() : decoded.ToArray();
    }

    /// <summary>
    /// Looks at the header alone and decides whether a usable save exists. A damaged file is deleted;
    /// so is one taken outside a match that has reached <see cref="EXPIRY_AGE"/>. A save taken during a
    /// match never expires. Errors on the way are logged and answer "no save" without deleting anything.
    /// </summary>
    public static SavedGameState Examine(string? strFilename) =>
        TryExamineHeader(strFilename, out SaveHeaderUtil.Header header) ? BuildState(strFilename!, header) : SavedGameState.None;

    /// <summary>
    /// Reads and checks the header of the save at <paramref name="strFilename"/>: false, with the header all
    /// zero, when there is no name or no file, when the file is no save (it is then deleted) or when reading
    /// fails (logged; the file is then left as it is).
    /// </summary>
    public static bool TryExamineHeader(string? strFilename, out SaveHeaderUtil.Header rHeader)
    {
        rHeader = default;
        if (string.IsNullOrEmpty(strFilename) || !File.Exists(strFilename))
        {
            return false;
        }

        try
        {
            bool bValid;
            using (var file = new FileStream(strFilename, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                bValid = SaveHeaderUtil.TryReadHeader(file, out rHeader);
            }

            if (!bValid)
            {
                FileUtil.SafeDelete(strFilename, DELETE_PAUSE_DAMAGED_MS);
            }

            return bValid;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            rHeader = default;
            return false;
        }
    }

    /// <summary>
    /// The state of an accepted header: none, with the file deleted, when the save was taken outside a match
    /// and has reached <see cref="EXPIRY_AGE"/> by the controlled clock; otherwise the save with its time and state.
    /// </summary>
    public static SavedGameState BuildState(string strFilename, SaveHeaderUtil.Header header)
    {
        if (!header.IsInPlayingState && ControlledDateTime.UtcNow - header.Timestamp >= EXPIRY_AGE)
        {
            FileUtil.SafeDelete(strFilename, DELETE_PAUSE_EXPIRED_MS);
            return SavedGameState.None;
        }

        return new SavedGameState(true, header.Timestamp, header.IsInPlayingState);
    }

    /// <summary>Lets the encoder close its output without closing the buffer the header is rewritten in.</summary>
    private sealed class KeepOpenStream : Stream
    {
        private readonly Stream m_inner;

        public KeepOpenStream(Stream inner)
        {
            m_inner = inner;
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => m_inner.Length;

        public override long Position
        {
            get => m_inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Flush() => m_inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => m_inner.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => m_inner.Write(buffer);
    }
}
