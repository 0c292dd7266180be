using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.Container;

namespace CardEngine.Shadow.Shared;

/// <summary>
/// Walks the commands of one received package. While a command's handler runs, the buffer's length is held
/// at the command's end, so a handler can never read into the next command or past the package; a command
/// whose content is not consumed exactly is skipped to its end and reported, and the walk goes on.
/// </summary>
public sealed class ShadowCommandReader
{
    /// <summary>Target byte and one command header.</summary>
    public const int MIN_PACKAGE_SIZE = CmdWriter.HEADER_SIZE + ShadowSystemConfig.CMD_HEADER_SIZE;

    public delegate void DCommandHandler(NetCommand cmd, int cmdContentLength, FixedSerializedArray content);

    private readonly IThreadSafeLog? m_threadSafeLog;

    public ShadowCommandReader(IThreadSafeLog? threadSafeLog)
    {
        m_threadSafeLog = threadSafeLog;
    }

    /// <summary>
    /// Reads the target byte at the package's position. A package too short to hold a command raises
    /// <see cref="DecodingErrorException"/>. The answer may be a value outside <see cref="NetCommandTarget"/>.
    /// </summary>
    public NetCommandTarget ReadTarget(FixedSerializedArray package)
    {
        if (package.Length - package.Position < MIN_PACKAGE_SIZE)
        {
            throw new DecodingErrorException("Invalid package header");
        }

        return (NetCommandTarget)package.ReadByte();
    }

    /// <summary>
    /// Hands every command after the target byte to <paramref name="handler"/>, with the buffer positioned
    /// at the command's content. A command length below 3 or beyond the package's end raises
    /// <see cref="DecodingErrorException"/>. Returns the number of commands that were skipped because their
    /// handler did not consume their content exactly.
    /// </summary>
    public int ReadCommands(FixedSerializedArray package, DCommandHandler handler)
    {
        int packageLength = package.Length;
        int skipped = 0;
        try
        {
            while (packageLength - package.Position >= ShadowSystemConfig.CMD_HEADER_SIZE)
            {
                int start = package.Position;
                var cmd = (NetCommand)package.ReadByte();
                int length = package.ReadUInt16();
                if (length < ShadowSystemConfig.CMD_HEADER_SIZE || length > packageLength - start)
                {
                    throw new DecodingErrorException("Invalid command length");
                }

                int end = start + length;
                package.SetLength(end);
                bool readPastEnd = false;
                try
                {
                    handler(cmd, length - ShadowSystemConfig.CMD_HEADER_SIZE, package);
                }
                catch (OutOfBoundsException)
                {
                    readPastEnd = true;
                }

                package.SetLength(packageLength);
                if (readPastEnd || package.Position != end)
                {
                    skipped++;
                    m_threadSafeLog?.WriteWarning(string.Format(
                        "Skipped command {0} at offset {1}: content of {2} bytes was not read exactly",
                        cmd, start, length - ShadowSystemConfig.CMD_HEADER_SIZE));
                    package.Position = end;
                }
            }

            int leftOver = packageLength - package.Position;
            if (leftOver > 0)
            {
                m_threadSafeLog?.WriteWarning(string.Format("The package contained {0} unknown bytes", leftOver));
                package.Position = packageLength;
            }
        }
        finally
        {
            package.SetLength(packageLength);
        }

        return skipped;
    }
}
